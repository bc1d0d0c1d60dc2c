using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gromble.FirstFrame;

/// <summary>
/// Start-up and memory beside a plain MonoGame program, in one run:
///   compare [--runs N] [--game PATH] [--plain PATH] [--memory-seconds S]   (the default)
///   empty [--frames N]                                      an empty window
///   sprites [--frames N] [--font PATH]                      500 sprites and 50 texts drawn the plain way
/// compare runs our program (the Release build, or the one --game names, e.g. a published folder's)
/// and the empty window (this program, or the copy --plain names, e.g. published the same way as
/// ours) N times each, interleaved, and prints each first frame, the medians and the
/// ratio, with and without the content cache; then the resident memory after S seconds of our
/// stress scene and of the game, beside the plain sprites program's.
/// </summary>
public static partial class Program
{
    [GeneratedRegex(@"First frame drawn (\d+) ms after start")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Content built in (\d+) ms")]
    private static partial Regex ContentLine();

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "compare";
        int frames = IntOption(args, "--frames", 0);
        switch (mode)
        {
            case "empty":
                using (var window = new PlainWindow(false, frames, null)) window.Run();
                return 0;
            case "sprites":
                using (var window = new PlainWindow(true, frames, Option(args, "--font") ?? FindFont())) window.Run();
                return 0;
            case "compare":
                return Compare(IntOption(args, "--runs", 7), Option(args, "--game") ?? DefaultGame(), Option(args, "--plain") ?? Environment.ProcessPath!, IntOption(args, "--memory-seconds", 20));
            default:
                Console.Error.WriteLine($"Unknown mode '{mode}': compare, empty or sprites.");
                return 2;
        }
    }

    private static int Compare(int runs, string game, string self, int memorySeconds)
    {
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No program at '{game}': build it first (dotnet build src/Desktop -c Release) or name one with --game.");
            return 2;
        }
        using var display = VirtualDisplay.StartIfNeeded();
        string work = Path.Combine(Path.GetTempPath(), "gromble-firstframe-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"Ours: {game}");
            Console.WriteLine($"Plain: {self} (MonoGame {typeof(Microsoft.Xna.Framework.Game).Assembly.GetName().Version})");
            Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Trim()}");
            string warm = Path.Combine(work, "warm");
            // One full start writes the cache the warm runs read.
            RunUntilExit(game, GameArgs(warm, 240));

            var empty = new List<int>();
            var cold = new List<int>();
            var cached = new List<int>();
            var coldContent = new List<int>();
            var cachedContent = new List<int>();
            for (int r = 0; r < runs; r++)
            {
                empty.Add(Find(FirstFrameLine(), RunUntilExit(self, new[] { "empty", "--frames", "3" }), self));
                // A second of frames: long enough for the whole content, so its build time is seen too.
                var coldRun = RunUntilExit(game, GameArgs(Path.Combine(work, "cold" + r), 60));
                cold.Add(Find(FirstFrameLine(), coldRun, game));
                coldContent.Add(Find(ContentLine(), coldRun, game));
                // The window's kept place is restored at a cost of its own (the X server confirms the move); left out here, the cache is what is measured.
                File.Delete(Path.Combine(warm, "window.json"));
                var warmRun = RunUntilExit(game, GameArgs(warm, 60));
                cached.Add(Find(FirstFrameLine(), warmRun, game));
                cachedContent.Add(Find(ContentLine(), warmRun, game));
                Console.WriteLine($"run {r + 1}: empty window {empty[^1]} ms, ours without the cache {cold[^1]} ms (content {coldContent[^1]} ms), with it {cached[^1]} ms (content {cachedContent[^1]} ms)");
            }
            double e = Median(empty), c = Median(cold), w = Median(cached);
            Console.WriteLine();
            Console.WriteLine($"First frame, median of {runs} (min-max):");
            Console.WriteLine($"  empty MonoGame window   {e,6:0} ms ({empty.Min()}-{empty.Max()})");
            Console.WriteLine($"  ours, without the cache {c,6:0} ms ({cold.Min()}-{cold.Max()})  ratio {c / e:0.00}");
            Console.WriteLine($"  ours, with the cache    {w,6:0} ms ({cached.Min()}-{cached.Max()})  ratio {w / e:0.00}");
            Console.WriteLine($"The rest of the content, made on worker threads behind the loading screen (median): {Median(coldContent):0} ms without the cache, {Median(cachedContent):0} ms with it");

            if (memorySeconds > 0)
            {
                Console.WriteLine();
                Console.WriteLine($"Resident memory after {memorySeconds} s:");
                long plain = ResidentAfter(self, new[] { "sprites" }, memorySeconds);
                // The stress scene is the developers' program's; it opens a window with --window, and no bot plays it.
                string developers = Path.Combine(Path.GetDirectoryName(DefaultGame())!, "..", "..", "..", "..", "Autoplay", "bin", "Release", "net10.0", "Gromble.Autoplay");
                long stress = ResidentAfter(developers, GameArgs(Path.Combine(work, "stress"), 0, "StressScene").Append("--window").ToArray(), memorySeconds);
                long play = ResidentAfter(game, GameArgs(warm, 0), memorySeconds);
                Console.WriteLine($"  plain program, 500 sprites and 50 texts {Mib(plain)}");
                Console.WriteLine($"  ours, stress scene                      {Mib(stress)}  ratio {stress / (double)plain:0.00}");
                Console.WriteLine($"  ours, the game                          {Mib(play)}  ratio {play / (double)plain:0.00}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string[] GameArgs(string dataDirectory, int frames, string scene = "LoadingScene") =>
        new[] { "--data-dir", dataDirectory, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--mute", "--scene", scene };

    private static int Find(Regex line, List<string> lines, string program)
    {
        foreach (var text in lines)
        {
            var m = line.Match(text);
            if (m.Success) return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"{Path.GetFileName(program)} printed no line like '{line}':\n{string.Join('\n', lines)}");
    }

    private static List<string> RunUntilExit(string program, string[] args)
    {
        using var process = Start(program, args);
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not end within two minutes.");
        }
        process.WaitForExit();
        lock (lines) return lines.ToList();
    }

    private static long ResidentAfter(string program, string[] args, int seconds)
    {
        using var process = Start(program, args);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        long kib = 0;
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                kib = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return kib * 1024;
    }

    private static Process Start(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
    }

    private static double Median(List<int> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    private static string Mib(long bytes) => $"{bytes / (1024.0 * 1024.0),6:0} MiB";

    private static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gromble.sln")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Gromble");
        return "Gromble";
    }

    private static string? FindFont()
    {
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" })
            if (File.Exists(path)) return path;
        return null;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;
}
