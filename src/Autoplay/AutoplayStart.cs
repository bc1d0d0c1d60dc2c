using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Autoplay;

/// <summary>The program's two ways into autoplay: a headless run of its own, or a bot in the window.</summary>
public static class AutoplayStart
{
    /// <summary>Runs headless autoplay when the settings ask for it; null when they do not (the program starts as usual).</summary>
    /// <exception cref="SettingsException">An autoplay setting has a value it cannot take.</exception>
    public static int? TryRunHeadless(Settings settings, GameDefinition game)
    {
        var options = AutoplayOptions.FromSettings(settings);
        if (!options.Enabled || !settings.GetBool("headless") || !BootsTheGame(settings, game)) return null;
        return AutoplayRunner.Run(settings, game, options);
    }

    /// <summary>The bot plays the game only: the demo and stress scenes open without it.</summary>
    private static bool BootsTheGame(Settings settings, GameDefinition? game)
    {
        string scene = settings.GetString("scene").Trim();
        return scene.Length == 0 || scene == (game?.DefaultScene ?? GrombleGame.Definition.DefaultScene);
    }

    /// <summary>Called while the scenes are registered: in a window with autoplay on, the bot plays through the window's mouse.</summary>
    public static void AttachInWindow(Runtime runtime)
    {
        if (!runtime.Settings.GetBool("autoplay") || runtime.Settings.GetBool("headless") || !BootsTheGame(runtime.Settings, null)) return;
        AutoplayBot.Attach(runtime, new SdlBotPointer(), AutoplayOptions.FromSettings(runtime.Settings).Pace);
    }
}
