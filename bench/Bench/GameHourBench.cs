using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gromble.Autoplay;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>
/// What an hour of game time costs at the machine's pace and at a person's, late in a game: the bot
/// first plays some hours from a fresh folder, then each measured hour starts from a copy of that
/// save, in a process of its own (as a run of the program starts), as the game ships and with a
/// balancing run's shortcuts (no floating texts or bumps, no pointer glow, a save only on leaving).
/// The machine's load is printed beside the figures: the machine is often shared.
/// </summary>
public static class GameHourBench
{
    private static readonly Regex Wall = new(@" wall=(?<s>[0-9.]+)s mean=(?<mean>[0-9.]+)ms");

    public static void Run(int warmupMinutes = 480, int minutes = 60)
    {
        string root = Path.Combine(Path.GetTempPath(), "gromble-bench-hour-" + Guid.NewGuid().ToString("N"));
        try
        {
            string late = Path.Combine(root, "late");
            Console.WriteLine($"playing {warmupMinutes} game minutes to reach a late game...");
            Console.WriteLine("  " + Child(late, warmupMinutes, "machine", quick: false));
            foreach (string pace in new[] { "machine", "human" })
                foreach (bool quick in new[] { false, true })
                {
                    string folder = Path.Combine(root, pace + (quick ? "-quick" : ""));
                    Copy(late, folder);
                    double cpuBefore = LabBench.ChildrenCpuSeconds();
                    string line = Child(folder, minutes, pace, quick);
                    double cpu = LabBench.ChildrenCpuSeconds() - cpuBefore;
                    var m = Wall.Match(line);
                    double seconds = double.Parse(m.Groups["s"].Value, CultureInfo.InvariantCulture);
                    Console.WriteLine(FormattableString.Invariant(
                        $"{pace,-8} {(quick ? "balancing run" : "as shipped"),-14}: {seconds * 60.0 / minutes:F2} s per game hour ({cpu * 60.0 / minutes:F2} s CPU, start-up included), frame mean {m.Groups["mean"].Value} ms; load {Load()}"));
                }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    /// <summary>The child's side: one headless run on the folder, its summary line on the output.</summary>
    public static int RunChild(string[] args)
    {
        string folder = args[0], minutes = args[1], pace = args[2];
        bool quick = args[3] == "quick";
        var settings = DeveloperSettings.Load(["--headless", "--autoplay", "--minutes", minutes, "--pace", pace, "--data-dir", folder]);
        var options = GameOptions.FromSettings(settings) with { SkipPresentation = quick, SaveOnlyOnLeave = quick };
        return AutoplayRunner.Run(settings, Gromble.Autoplay.Program.WithOptions(options), AutoplayOptions.FromSettings(settings), Console.Out);
    }

    private static string Child(string folder, int minutes, string pace, bool quick)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the host when the bench itself was started as "dotnet Gromble.Bench.dll".
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(GameHourBench).Assembly.Location);
        foreach (string a in new[] { "game-hour-child", folder, minutes.ToString(CultureInfo.InvariantCulture), pace, quick ? "quick" : "shipped" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (process.ExitCode != 0 || !last.StartsWith("autoplay:", StringComparison.Ordinal))
            throw new InvalidOperationException($"the run on {folder} ended with status {process.ExitCode}: {last}");
        return last;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative == "gromble.lock") continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }

    /// <summary>The one-minute load average and the cores, as uptime shows them.</summary>
    public static string Load()
    {
        string average = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        return $"{average} on {Environment.ProcessorCount} cores";
    }
}
