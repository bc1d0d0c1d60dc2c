using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.TestKit;
using Velko.Games.Merge;

namespace Gromble.FirstFrame;

/// <summary>
/// What a player's machine pays for a full board, in the window: the game's main scene over a
/// saved full board beside <see cref="PlainBoard"/>, run in turn (game, plain, game, plain...).
/// Each run is one process: at the shipped 60 Hz it reports the CPU time of every thread (the
/// software renderer's included) per frame drawn, the draw calls of a frame and the resident
/// memory 20 s after start; uncapped, the frames drawn per second.
/// </summary>
internal static partial class BoardFrameCost
{
    [GeneratedRegex(@"frame: (\d+) draw calls, \d+ commands, (\d+) frames drawn(?:, (\d+) bytes allocated per frame)?")]
    private static partial Regex StatsLine();

    private sealed record Sample(double CpuMsPerFrame, int DrawCalls, long ResidentBytes, double UncappedFps, long MostAllocatedPerFrame);

    public static int Run(string game, string self, int runs, int seconds, float screens)
    {
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No program at '{game}': build it first (dotnet build src/Desktop -c Release) or name one with --game.");
            return 2;
        }
        using var display = VirtualDisplay.StartIfNeeded();
        string work = Path.Combine(Path.GetTempPath(), "gromble-boardframe-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"Ours: {game} (its main scene over a full board: level 35, 39 creatures and an egg)");
            Console.WriteLine($"Plain: {self} board ({PlainBoard.Sprites} sprites and {PlainBoard.Texts} texts covering {screens.ToString(CultureInfo.InvariantCulture)} windows, one atlas at one texel per pixel)");
            Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Trim()}; the window is 540x960 on {Environment.GetEnvironmentVariable("DISPLAY")}");
            Console.WriteLine($"Each run: {seconds} s measured after 5 s of warm-up, at 60 Hz and uncapped; CPU counts every thread of the process.");
            string data = Path.Combine(work, "board");
            WriteFullBoard(game, data);
            // One start writes the content cache every measured run reads.
            Measure(game, GameArgs(data, false), 3, 2);

            var ours = new List<Sample>();
            var plain = new List<Sample>();
            for (int r = 0; r < runs; r++)
            {
                ours.Add(Both(game, uncapped =>
                {
                    // Every run starts from the same board, saved a moment ago: no welcome-back panel over it.
                    WriteFullBoard(game, data);
                    return GameArgs(data, uncapped);
                }, seconds));
                string area = screens.ToString(CultureInfo.InvariantCulture);
                plain.Add(Both(self, uncapped => uncapped ? new[] { "board", "--uncapped", "--screens", area } : new[] { "board", "--screens", area }, seconds));
                Console.WriteLine($"run {r + 1}: ours {Describe(ours[^1])}; plain {Describe(plain[^1])}");
            }

            Console.WriteLine();
            Console.WriteLine($"Medians of {runs} interleaved runs (the machine may be shared: compare the ratios, not the figures alone):");
            Row("CPU per frame at 60 Hz", ours, plain, s => s.CpuMsPerFrame, "0.00 ms");
            Row("uncapped frames per second", ours, plain, s => s.UncappedFps, "0 fps", inverse: true);
            Row("draw calls in a steady frame", ours, plain, s => s.DrawCalls, "0");
            Row("resident memory after 20 s", ours, plain, s => s.ResidentBytes / (1024.0 * 1024.0), "0.0 MiB");
            Console.WriteLine($"  ours, bytes the main thread allocated per frame once warm: at most {ours.Max(s => s.MostAllocatedPerFrame)} in any second measured");
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string[] GameArgs(string data, bool uncapped)
    {
        var args = new List<string> { "--data-dir", data, "--mute", "--stats", "--window", "540x960" };
        if (uncapped) args.Add("--uncapped");
        return args.ToArray();
    }

    private static Sample Both(string program, Func<bool, string[]> args, int seconds)
    {
        var capped = Measure(program, args(false), 5, seconds);
        var uncapped = Measure(program, args(true), 5, Math.Min(seconds, 5));
        return new Sample(capped.CpuMsPerFrame, capped.DrawCalls, capped.ResidentBytes, uncapped.FramesPerSecond, capped.MostAllocatedPerFrame);
    }

    private sealed record Reading(double CpuMsPerFrame, double FramesPerSecond, int DrawCalls, long ResidentBytes, long MostAllocatedPerFrame);

    /// <summary>Runs the program, takes the stats line after <paramref name="warm"/> seconds and again <paramref name="seconds"/> later, then ends it.</summary>
    private static Reading Measure(string program, string[] args, int warm, int seconds)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
        var lines = new BlockingQueue();
        process.OutputDataReceived += (_, e) => lines.Add(e.Data);
        process.ErrorDataReceived += (_, e) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var start = Stopwatch.StartNew();
            (long Ticks, int Frames, int Calls, double At)? first = null, last = null;
            long resident = 0, mostAllocated = -1;
            while (true)
            {
                var line = lines.Take(TimeSpan.FromSeconds(30)) ?? throw new TimeoutException($"{Path.GetFileName(program)} stopped printing its stats line.");
                var m = StatsLine().Match(line);
                if (!m.Success) continue;
                double at = start.Elapsed.TotalSeconds;
                var now = (CpuTicks(process.Id), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), at);
                if (at < warm) continue;
                if (first == null) { first = now; continue; }
                last = now;
                if (m.Groups[3].Success) mostAllocated = Math.Max(mostAllocated, long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
                if (resident == 0 && at >= 20) resident = Resident(process.Id);
                if (at - first.Value.At >= seconds && (resident > 0 || warm + seconds < 20)) break;
            }
            if (resident == 0) resident = Resident(process.Id);
            var a = first.Value;
            var b = last!.Value;
            int frames = Math.Max(1, b.Frames - a.Frames);
            double cpuMs = (b.Ticks - a.Ticks) * 1000.0 / TicksPerSecond;
            return new Reading(cpuMs / frames, frames / (b.At - a.At), b.Calls, resident, mostAllocated);
        }
        finally
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
        }
    }

    /// <summary>The clock ticks /proc counts CPU time in (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100.0;

    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces; the fields after its closing parenthesis are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static long Resident(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    /// <summary>The saved game the bench plays: the tutorial done, level 35, creatures of levels 1 to 39 and an egg, saved a moment ago (no offline earnings to collect).</summary>
    public static void WriteFullBoard(string game, string data)
    {
        var settings = GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, GameLauncher.SettingsFileName), Array.Empty<string>());
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        record.Progress.Level = 35;
        record.HighestPieceDiscovered = 39;
        for (int i = 0; i < 39; i++) record.Board.Tiles[i] = (short)(i + 1);
        record.Board.Tiles[39] = 101;
        GameKit.SeedFolder(data, settings, record);
    }

    private static string Describe(Sample s) =>
        $"{s.CpuMsPerFrame:0.00} ms/frame, {s.UncappedFps:0} fps uncapped, {s.DrawCalls} draw calls, {s.ResidentBytes / (1024.0 * 1024.0):0} MiB" +
        (s.MostAllocatedPerFrame >= 0 ? $", at most {s.MostAllocatedPerFrame} B allocated per frame" : "");

    /// <summary>One measure's medians; the ratio is ours over plain, turned over for a rate so that above 1 always means ours costs more.</summary>
    private static void Row(string name, List<Sample> ours, List<Sample> plain, Func<Sample, double> value, string format, bool inverse = false)
    {
        double o = Median(ours.Select(value)), p = Median(plain.Select(value));
        double ratio = inverse ? p / o : o / p;
        string unit = format[(format.IndexOf(' ') is int i and >= 0 ? i : format.Length)..];
        string number = format.Split(' ')[0];
        Console.WriteLine($"  {name,-30} ours {o.ToString(number, CultureInfo.InvariantCulture),8}{unit}  plain {p.ToString(number, CultureInfo.InvariantCulture),8}{unit}  ratio {ratio:0.000}{(inverse ? " (plain over ours)" : "")}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>A child's output lines as they come, taken one at a time with a time limit.</summary>
    private sealed class BlockingQueue
    {
        private readonly Queue<string?> lines = new();

        public void Add(string? line)
        {
            lock (lines)
            {
                lines.Enqueue(line);
                Monitor.Pulse(lines);
            }
        }

        /// <summary>The next line; null when the output ended or nothing came in time.</summary>
        public string? Take(TimeSpan limit)
        {
            lock (lines)
            {
                while (lines.Count == 0)
                    if (!Monitor.Wait(lines, limit)) return null;
                return lines.Dequeue();
            }
        }
    }
}
