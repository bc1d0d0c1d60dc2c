using Gromble.Autoplay.Demo;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;
using Velko.Games.Merge;

namespace Gromble.Autoplay;

/// <summary>
/// The developers' program: the game with the bot playing it (headless by default, in a window with
/// --window), the engine's demo and stress scenes, and the icon files the packages carry.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        NativeLibraries.Register(typeof(Program).Assembly);
        if (args.Length > 0 && args[0] == "lab") return Lab.LabCommand.Run(args[1..]);
        if (args.Contains("--version"))
        {
            Console.WriteLine($"{Game.Name} {GameLauncher.EntryVersion()}");
            return ExitCodes.Ok;
        }
        if (args.Contains("--help") || args.Contains("-h"))
        {
            try
            {
                Console.Write(DeveloperSettings.Help());
                return ExitCodes.Ok;
            }
            catch (SettingsException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.BadSettings;
            }
        }
        Settings settings;
        GameDefinition game;
        try
        {
            settings = DeveloperSettings.Load(args);
            DeveloperSettings.Check(settings, Game);
            game = WithOptions(GameOptions.FromSettings(settings));
            string icons = settings.GetString("icons").Trim();
            if (icons.Length > 0) return WriteIcons(icons);
            if (AutoplayStart.TryRunHeadless(settings, game) is int played) return played;
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadSettings;
        }
        return GameLauncher.Run(settings, game with { RestoreWindowPlacement = !DeveloperSettings.SizeGiven(args) });
    }

    /// <summary>The game with the engine's demo and stress scenes beside its own, and the bot when it boots.</summary>
    public static readonly GameDefinition Game = GrombleGame.Definition with
    {
        RegisterScenes = runtime => RegisterScenes(runtime, GameOptions.FromSettings(runtime.Settings)),
        SceneNames = [.. GrombleGame.SceneNames, DemoScenes.DemoScene, StressScene.Name],
    };

    /// <summary>The developers' game booting with options already read from the settings.</summary>
    public static GameDefinition WithOptions(GameOptions options) =>
        Game with { RegisterScenes = runtime => RegisterScenes(runtime, options) };

    public static void RegisterScenes(Runtime runtime, GameOptions options)
    {
        GrombleGame.RegisterScenes(runtime, options);
        DemoScenes.Register(runtime);
        StressScene.Register(runtime);
        AutoplayStart.AttachInWindow(runtime);
        PadScriptPlayer.AttachInWindow(runtime);
    }

    private static int WriteIcons(string directory)
    {
        try
        {
            IconFiles.Write(directory);
            Console.WriteLine($"Icons written to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the icons to '{directory}': {e.Message}");
            return ExitCodes.BadSettings;
        }
    }
}
