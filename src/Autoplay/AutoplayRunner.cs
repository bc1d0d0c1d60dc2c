using System.Diagnostics;
using System.Reflection;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay;

/// <summary>
/// Plays a number of game minutes headless as fast as the machine allows: the clock stepped at 60
/// frames a second and the calendar with it, the bot on the scripted pointer, the game saved as in
/// a normal run. It ends with the summary line, and writes the progression report when asked.
/// </summary>
public static class AutoplayRunner
{
    public const int FramesPerSecond = 60;
    public const int FramesPerMinute = 60 * FramesPerSecond;

    /// <summary>Runs and prints the summary line; returns the process exit status. The bench reads the frame figures through <paramref name="inspect"/>.</summary>
    public static int Run(Settings settings, GameDefinition game, AutoplayOptions autoplay, TextWriter? output = null, Action<AutoplaySummary, FrameRecorder>? inspect = null)
    {
        output ??= Console.Out;
        FontLocator.Catalog ??= new FontconfigCatalog();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.FromSettings(settings, game);
            if (autoplay.ReportDirectory.Length > 0)
            {
                Directory.CreateDirectory(autoplay.ReportDirectory);
                ProbeWritable(autoplay.ReportDirectory);
            }
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadSettings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Setting '--report' names a folder that cannot be created or written: '{autoplay.ReportDirectory}': {e.Message}");
            return ExitCodes.BadSettings;
        }

        DataFolderLock? folderLock = null;
        FileLogSink fileLog;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            folderLock = DataFolderLock.TryTake(Path.Combine(options.DataDirectory, game.LockFileName));
            if (folderLock == null)
            {
                Console.Error.WriteLine($"{game.Name} is already running with the data folder '{options.DataDirectory}'.");
                return ExitCodes.AlreadyRunning;
            }
            fileLog = new FileLogSink(Path.Combine(options.DataDirectory, game.LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{game.Name} cannot use the data folder '{options.DataDirectory}': {e.Message}");
            folderLock?.Dispose();
            return ExitCodes.NoDataFolder;
        }

        using (folderLock)
        using (fileLog)
        {
            // The terminal shows the progress bar and the summary; the log goes to its file only.
            var log = new Log(fileLog);
            var logged = new CountingLogSink();
            log.AddSink(logged);
            try
            {
                return Play(settings, options, autoplay, game, log, logged, output, inspect);
            }
            catch (Exception e)
            {
                log.Exception(e);
                Console.Error.WriteLine($"{game.Name} stopped after an error: {e.Message}");
                return ExitCodes.Crashed;
            }
        }
    }

    private static int Play(Settings settings, LaunchOptions options, AutoplayOptions autoplay, GameDefinition game, Log log, CountingLogSink logged, TextWriter output,
        Action<AutoplaySummary, FrameRecorder>? inspect)
    {
        var exit = new ExitRequest();
        using var signals = new QuitSignals(exit);
        var calendar = new ManualWallClock(DateTime.UtcNow);
        var services = new RuntimeServices
        {
            Log = log,
            Store = new FileKeyValueStore(Path.Combine(options.DataDirectory, game.StoreFileName), log),
            RealTime = new ManualClock(),
            WallClock = calendar,
            Random = new SeededRandom(),
            Settings = settings,
            App = new AppServices(Version(), options.PackageId, options.Platform, new LinkOpener(log, NoBrowser.Instance), () => exit.Request()),
            DataDirectory = options.DataDirectory,
        };
        var host = new HeadlessHost(options.Width, options.Height, services, 1f / FramesPerSecond);
        var runtime = host.Runtime;
        runtime.Screen.TopInsetFraction = options.SafeAreaTop;
        log.Info($"{game.Name} autoplay: {autoplay.Minutes} game minutes headless, data in {options.DataDirectory}");
        game.RegisterScenes(runtime);
        if (!runtime.Scenes.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Setting '--scene' names no scene the program knows: '{options.Scene}'.");
            return ExitCodes.BadSettings;
        }
        ContinueCalendar(runtime, calendar);
        runtime.Scenes.LoadSceneAsync(options.Scene);
        var bot = AutoplayBot.Attach(runtime, new HeadlessBotPointer(host));

        int total = autoplay.Minutes * FramesPerMinute;
        var recorder = new FrameRecorder(total);
        var rows = new List<ProgressionRow>(autoplay.Minutes);
        var wall = Stopwatch.StartNew();
        TerminalProgress.Run(autoplay.Minutes, report =>
        {
            for (int f = 1; f <= total && !exit.IsRequested && !runtime.QuitRequested && !runtime.HasQuit; f++)
            {
                float coinsBefore = bot.GameReady ? MergeGame.Economy.Data.Coins : 0f;
                int linesBefore = logged.Lines;
                recorder.Begin();
                host.Step();
                recorder.End(KindOf(bot, coinsBefore, linesBefore, logged, runtime));
                if (f % FramesPerMinute != 0) continue;
                rows.Add(Row(f / FramesPerMinute, bot));
                report(f / FramesPerMinute);
            }
        });
        wall.Stop();
        runtime.SendQuit();
        log.Info($"{game.Name} closed after {runtime.Time.FrameCount} frames");

        var summary = Summarize(autoplay.Minutes, recorder, wall.Elapsed.TotalSeconds, bot);
        log.Info(summary.Format());
        log.Info(FormattableString.Invariant($"Autoplay hand: {bot.Counters.Taps} taps, {bot.Counters.Drags} drags"));
        foreach (var kind in Enum.GetValues<FrameKind>())
            log.Info(FormattableString.Invariant($"Autoplay {kind} frames: {recorder.FramesOf(kind)}, {recorder.BytesOf(kind)} bytes allocated, {recorder.AllocatingFramesOf(kind)} frames allocating"));
        if (autoplay.ReportDirectory.Length > 0)
        {
            ProgressionReport.Write(autoplay.ReportDirectory, rows);
            log.Info($"Autoplay report written to {autoplay.ReportDirectory}");
        }
        output.WriteLine(summary.Format());
        output.Flush();
        inspect?.Invoke(summary, recorder);
        return ExitCodes.Ok;
    }

    /// <summary>A folder that exists may still refuse files (read-only, /proc): found out before the run, not after it.</summary>
    private static void ProbeWritable(string folder)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
        File.WriteAllBytes(probe, []);
        File.Delete(probe);
    }

    /// <summary>
    /// A run moves the calendar ahead of the real one; the next run starts where the saved game
    /// ended if that is later than now, so a continued game never sees time go backwards.
    /// </summary>
    private static void ContinueCalendar(Runtime runtime, ManualWallClock calendar)
    {
        SaveStorage.Configure(runtime);
        long lastClose = JsonSerialization.LoadJSON<GameData>().LastCloseDate;
        if (!FileTime.IsRepresentable(lastClose)) return;
        var saved = DateTime.FromFileTimeUtc(lastClose);
        if (saved > calendar.UtcNow) calendar.UtcNow = saved;
    }

    private static FrameKind KindOf(AutoplayBot bot, float coinsBefore, int linesBefore, CountingLogSink logged, Runtime runtime)
    {
        if (bot.GameReady && MergeGame.Economy.Data.Coins != coinsBefore) return FrameKind.Production;
        if (logged.Lines != linesBefore) return FrameKind.Logged;
        // A press reaches the game in the frame after the hand moved.
        if (bot.LastActionFrame >= runtime.Time.FrameCount - 1) return FrameKind.Action;
        return bot.LastLookFrame == runtime.Time.FrameCount ? FrameKind.Looked : FrameKind.Idle;
    }

    private static ProgressionRow Row(int minute, AutoplayBot bot)
    {
        if (!bot.GameReady) return new ProgressionRow(minute, 0, 0, 0, 0, 0, 0);
        return new ProgressionRow(minute, MergeGame.Economy.Data.Coins, MergeGame.Board.CoinsProduction,
            MergeGame.Progress.Data.Level, MergeGame.HighestPieceDiscovered, bot.Merges, bot.Eggs);
    }

    private static AutoplaySummary Summarize(int minutes, FrameRecorder recorder, double wallSeconds, AutoplayBot bot) => new()
    {
        Minutes = minutes,
        Frames = recorder.Frames,
        Level = bot.GameReady ? MergeGame.Progress.Data.Level : 0,
        Coins = bot.GameReady ? MergeGame.Economy.Data.Coins : 0,
        Highest = bot.GameReady ? MergeGame.HighestPieceDiscovered : 0,
        Merges = bot.Merges,
        Eggs = bot.Eggs,
        WallSeconds = wallSeconds,
        MeanMilliseconds = recorder.MeanMilliseconds,
        P99Milliseconds = recorder.Percentile(0.99),
        BytesPerFrame = recorder.BytesPerFrame,
        Videos = bot.Counters.Videos,
        Interstitials = bot.Counters.Interstitials,
        Bought = bot.Bought,
        Claimed = bot.Claimed,
    };

    private static string Version()
    {
        var info = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return "0.0.0";
        int plus = info.IndexOf('+');
        return plus > 0 ? info[..plus] : info;
    }
}
