using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Autoplay;

/// <summary>The program's two ways into autoplay: a headless run of its own, or a bot in the window.</summary>
public static class AutoplayStart
{
    /// <summary>Runs headless autoplay when the settings ask for it; null when they do not (the program starts as usual).</summary>
    /// <exception cref="SettingsException">An autoplay setting has a value it cannot take.</exception>
    public static int? TryRunHeadless(Settings settings, GameDefinition game)
    {
        var options = AutoplayOptions.FromSettings(settings);
        if (!options.Enabled || !settings.GetBool("headless")) return null;
        return AutoplayRunner.Run(settings, game, options);
    }

    /// <summary>Called while the scenes are registered: in a window with autoplay on, the bot plays through the window's mouse.</summary>
    public static void AttachInWindow(Runtime runtime)
    {
        if (!runtime.Settings.GetBool("autoplay") || runtime.Settings.GetBool("headless")) return;
        AutoplayBot.Attach(runtime, new SdlBotPointer(), AutoplayOptions.FromSettings(runtime.Settings).Pace);
    }
}
