using Gromble.Desktop.Demo;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;
using Velko.Games.Merge.Content;

namespace Gromble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Settings settings;
        try
        {
            settings = GameLauncher.LoadSettings(Path.Combine(AppContext.BaseDirectory, GameLauncher.SettingsFileName), args);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadSettings;
        }

        string gallery = settings.GetString("gallery");
        if (gallery.Length > 0) return WriteGallery(gallery);

        return GameLauncher.Run(settings, RegisterScenes);
    }

    /// <summary>The game's scenes share one build of the content; the engine demo and the draw-call stress scene stay reachable with --scene.</summary>
    private static void RegisterScenes(Runtime runtime)
    {
        GameScenes.Register(runtime, GameContent.Build(runtime.Log));
        DemoScenes.Register(runtime);
        StressScene.Register(runtime);
    }

    private static int WriteGallery(string directory)
    {
        var log = new Log(new ConsoleLogSink());
        try
        {
            Gallery.Write(directory, log);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the gallery to '{directory}': {e.Message}");
            return ExitCodes.BadSettings;
        }
    }
}
