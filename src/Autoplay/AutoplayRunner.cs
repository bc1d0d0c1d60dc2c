using System.Diagnostics;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.Platform.Ads;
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
        try
        {
            if (autoplay.ReportDirectory.Length > 0)
            {
                Directory.CreateDirectory(autoplay.ReportDirectory);
                ProbeWritable(autoplay.ReportDirectory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Setting '--report' names a folder that cannot be created or written: '{autoplay.ReportDirectory}': {e.Message}");
            return ExitCodes.BadSettings;
        }
        return GameLauncher.Run(settings, game, new Driver(game, autoplay, output ?? Console.Out, inspect) { AudioOutput = AudioCapture.FromSettings(settings) });
    }

    /// <summary>The bot's run on the launcher's headless host: the terminal shows the progress bar and the summary; the log goes to its file only.</summary>
    private sealed class Driver(GameDefinition game, AutoplayOptions autoplay, TextWriter output, Action<AutoplaySummary, FrameRecorder>? inspect) : HeadlessDriver
    {
        private readonly CountingLogSink logged = new();
        private readonly List<ProgressionRow> rows = new(autoplay.Minutes);
        private readonly FrameRecorder recorder = new();
        private AutoplayBot bot = null!;
        private double wallSeconds;

        public override float FrameStep => 1f / FramesPerSecond;
        public override bool LogToConsole => false;
        public override bool OpensLinks => false;
        // The same saved game and minutes give the same hour of play, so balance changes can be compared run to run.
        public override int? RandomSeed => autoplay.Seed is int seed ? Lab.LabSeeds.Of(seed, Lab.LabSeeds.Game) : 20261224;

        public override void LogOpened(Log log) => log.AddSink(logged);

        public override void Started(HeadlessHost host)
        {
            var runtime = host.Runtime;
            runtime.Log.Info($"{game.Name} autoplay: {autoplay.Minutes} game minutes headless at {(autoplay.Pace == BotPace.Human ? "a person's" : "the machine's")} pace, data in {runtime.DataDirectory}");
            ContinueCalendar(runtime, (ManualWallClock)runtime.WallClock);
            if (autoplay.Seed is int seed)
            {
                // A seeded run plays the same on a busy machine: the adverts answer in frames fixed by game time.
                var booted = GameOptions.Of(runtime);
                runtime.Services.Replace(new AdNetworkSetup(booted.AdNetwork, SteppedClock: true) { EventsInFrame = true, Seed = Lab.LabSeeds.Of(seed, Lab.LabSeeds.Ads) });
                bot = AutoplayBot.Attach(runtime, new HeadlessBotPointer(host), BotHabits.For(autoplay.Pace) with { Seed = Lab.LabSeeds.Of(seed, Lab.LabSeeds.Bot) });
            }
            else
            {
                bot = AutoplayBot.Attach(runtime, new HeadlessBotPointer(host), autoplay.Pace);
            }
        }

        public override void RunFrames(HeadlessHost host, ExitRequest exit)
        {
            var runtime = host.Runtime;
            int total = autoplay.Minutes * FramesPerMinute;
            var wall = Stopwatch.StartNew();
            TerminalProgress.Run(autoplay.Minutes, report =>
            {
                // Between frames the runner reads its own game: this thread runs in its runtime.
                using var inGame = runtime.MakeCurrent();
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
            wallSeconds = wall.Elapsed.TotalSeconds;
        }

        public override int Finished(Runtime runtime, int exitStatus)
        {
            var log = runtime.Log;
            AutoplaySummary summary;
            using (runtime.MakeCurrent()) summary = Summarize(autoplay.Minutes, recorder, wallSeconds, bot);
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
            return exitStatus;
        }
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
        long lastClose = JsonSerialization.LoadJSON<GameData>(runtime.Services.Get<SaveStorage>()).LastCloseDate;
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
        if (!bot.GameReady) return new ProgressionRow(minute, 0, 0, 0, 0, 0, 0, 0);
        return new ProgressionRow(minute, MergeGame.Economy.Data.Coins, MergeGame.Board.CoinsProduction,
            MergeGame.Progress.Data.Level, MergeGame.HighestPieceDiscovered, bot.Merges, bot.Eggs, bot.Counters.Videos);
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
}
