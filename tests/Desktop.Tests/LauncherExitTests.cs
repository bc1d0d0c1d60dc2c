/*
 * Runs a tiny game through GameLauncher.Run and checks that the status it quits with comes back as
 * the return value. Launch stores the wanted status in a static field, builds the settings and a
 * one-scene game, and the scene's Quitter component asks to quit on its third update. With a
 * driver, CountingDriver steps the frames itself and records the status it is told at the end.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>How the game's own quit reaches the launcher's exit status, with its loop or a driver's.</summary>
public sealed class LauncherExitTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>Quits on its third frame, with the status set for the run (none: a plain quit).</summary>
    private sealed class Quitter : Component
    {
        /// <summary>
        /// Static because AddComponent creates the component by type alone, leaving no constructor
        /// argument to carry the status.
        /// </summary>
        public static int? Status;
        private int frames;

        protected override void OnUpdate()
        {
            // Updates one and two return here and the third quits, which gives the "3 frames" the
            // test looks for in the log.
            if (++frames < 3) return;
            if (Status is int status) Runtime.App.Quit(status);
            else Runtime.App.Quit();
        }
    }

    private sealed class CountingDriver : HeadlessDriver
    {
        public int Frames;
        public int? FinishedWith;

        public override void RunFrames(HeadlessHost host, ExitRequest exit)
        {
            // The bound of 100 ends the run even if the quit never arrives; the test then fails
            // instead of hanging.
            for (; Frames < 100 && !exit.IsRequested; Frames++) host.Step();
        }

        public override int Finished(Runtime runtime, int exitStatus)
        {
            FinishedWith = exitStatus;
            return exitStatus;
        }
    }

    private int Launch(int? quitStatus, HeadlessDriver? driver)
    {
        // Set on every launch, null included, so a status from an earlier case can't carry over.
        Quitter.Status = quitStatus;
        var settings = Settings.FromJson("""{ "headless": true, "frames": 100, "data-dir": "" }""");
        // Replaces the empty data-dir above, so the log lands where the test reads it.
        settings.ApplyCommandLine(new[] { "--data-dir", dataDir });
        var game = new GameDefinition
        {
            Name = "Quitter",
            DataFolderName = "Quitter",
            LogFileName = "quitter.log",
            StoreFileName = "prefs.json",
            LockFileName = "quitter.lock",
            DefaultPackageId = "com.example.quitter",
            DefaultScene = "Quit",
            RegisterScenes = runtime => runtime.Scenes.Register("Quit", (rt, _) => rt.CreateObject("Quitter").AddComponent<Quitter>()),
        };
        return GameLauncher.Run(settings, game, driver);
    }

    [Theory]
    [InlineData(null, false, ExitCodes.Ok)]
    [InlineData(ExitStatus.Failure, false, ExitCodes.Crashed)]
    [InlineData(7, false, 7)]
    [InlineData(ExitStatus.Failure, true, ExitCodes.Crashed)]
    public void TheStatusTheGameQuitsWithIsTheProgramsExitStatus(int? quitStatus, bool withDriver, int expected)
    {
        var driver = withDriver ? new CountingDriver() : null;
        Assert.Equal(expected, Launch(quitStatus, driver));
        // The quit ended the run where the game asked, not at the frame limit.
        Assert.Contains("Quitter closed after 3 frames", File.ReadAllText(Path.Combine(dataDir, "quitter.log")));
        // FinishedWith stays null until Finished is called, so this also proves the launcher
        // called it.
        if (driver != null) Assert.Equal(expected, driver.FinishedWith);
    }
}
