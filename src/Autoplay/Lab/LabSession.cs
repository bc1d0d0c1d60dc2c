using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// One session of a run, played as a person opens the game: a fresh start of the game on the run's
/// data folder with the calendar at the session's moment (offline earnings and the welcome-back card
/// come through the game's own start), the bot with the type's habits, then a quit, which saves.
/// The game's randomness, the ad network and the bot each draw from the run's seed and the session's number.
/// </summary>
internal sealed class LabSession
{
    private readonly LabContext context;
    private readonly GameOptions options;
    private readonly PlayerType type;
    private readonly RunResult result;
    private readonly string folder;

    public LabSession(LabContext context, GameOptions options, PlayerType type, RunResult result, string folder)
    {
        this.context = context;
        this.options = options;
        this.type = type;
        this.result = result;
        this.folder = folder;
    }

    /// <summary>Plays the session; <paramref name="played"/> hears of each game minute done.</summary>
    public void Play(PlannedSession session, Action<int> played)
    {
        var errors = new ErrorCountingSink();
        var log = new Log(errors);
        var services = new RuntimeServices
        {
            Log = log,
            Store = new FileKeyValueStore(Path.Combine(folder, "prefs.json"), log),
            RealTime = new ManualClock(),
            WallClock = new ManualWallClock(session.Start),
            Random = new SeededRandom(LabSeeds.Of(result.Seed, LabSeeds.Game, session.Number)),
            Settings = context.Settings,
            App = new AppServices(context.Version, context.PackageId, context.Platform, new LinkOpener(log, NoBrowser.Instance), static _ => { }),
            DataDirectory = folder,
            CacheDirectory = folder,
        };
        using var host = new HeadlessHost(context.Width, context.Height, services, 1f / AutoplayRunner.FramesPerSecond);
        var runtime = host.Runtime;
        using (runtime.MakeCurrent())
        {
            GameBoot.Start(runtime, options, ContentLoad.Ready(context.Content));
            // Adverts answer in frames fixed by game time, from the run's own seed: a run plays the same however busy the machine.
            runtime.Services.Replace(new AdNetworkSetup(options.AdNetwork, SteppedClock: true)
            {
                EventsInFrame = true,
                Seed = LabSeeds.Of(result.Seed, LabSeeds.Ads, session.Number),
            });
            runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
            var bot = AutoplayBot.Attach(runtime, new HeadlessBotPointer(host), type.Habits(LabSeeds.Of(result.Seed, LabSeeds.Bot, session.Number)));
            var watch = new SessionWatch(result, session, bot, host.WallClock);
            for (int f = 1; f <= session.Frames && !runtime.QuitRequested && !runtime.HasQuit; f++)
            {
                host.Step();
                watch.Frame(f);
                if (f % AutoplayRunner.FramesPerMinute == 0) played(1);
            }
            watch.Finish(session.Frames);
            runtime.SendQuit();
        }
        result.Errors += errors.Count;
    }

    /// <summary>Counts the errors a session logs, keeping no line: the lab's memory stays flat.</summary>
    private sealed class ErrorCountingSink : ILogSink
    {
        public int Count;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Interlocked.Increment(ref Count);
        }
    }
}
