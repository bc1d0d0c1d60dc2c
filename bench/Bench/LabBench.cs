using System.Diagnostics;
using System.Globalization;

namespace Gromble.Bench;

/// <summary>
/// The balancing lab as a designer runs it, the developers' program in a process of its own: every
/// player type, R runs each, D game days, report written to a scratch folder. Prints the wall time
/// against its budget, the CPU time spent and the machine's load before and after (the machine is
/// often shared, and a loaded one stretches the wall time).
/// </summary>
public static class LabBench
{
    /// <summary>Both of the lab's promises when no sizes are given: 10 runs of a week in 30 s, 100 runs of four weeks in 5 minutes.</summary>
    public static void Run(string[] args)
    {
        if (args.Length >= 2)
        {
            Once(int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture), null);
            return;
        }
        Once(10, 7, TimeSpan.FromSeconds(30));
        Once(100, 28, TimeSpan.FromMinutes(5));
    }

    /// <summary>User and system time of the finished children, from /proc (cutime and cstime, in clock ticks of 1/100 s); 0 where there is none.</summary>
    public static double ChildrenCpuSeconds()
    {
        if (!File.Exists("/proc/self/stat")) return 0;
        string stat = File.ReadAllText("/proc/self/stat");
        // The fields after the command's closing parenthesis, the first of them the state (field 3).
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static void Once(int runs, int days, TimeSpan? budget)
    {
        string report = Path.Combine(Path.GetTempPath(), "gromble-bench-lab-" + Guid.NewGuid().ToString("N"));
        try
        {
            string loadBefore = GameHourBench.Load();
            double childCpuBefore = ChildrenCpuSeconds();
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Gromble.Autoplay.dll"), "lab", "--runs", runs.ToString(CultureInfo.InvariantCulture),
                                         "--days", days.ToString(CultureInfo.InvariantCulture), "--report", report })
                start.ArgumentList.Add(a);
            var wall = Stopwatch.StartNew();
            using var lab = Process.Start(start)!;
            string output = lab.StandardOutput.ReadToEnd();
            lab.WaitForExit();
            wall.Stop();
            double cpu = ChildrenCpuSeconds() - childCpuBefore;
            int status = lab.ExitCode;
            Console.WriteLine("  " + output.Trim().Split('\n')[^1]);
            string verdict = budget is TimeSpan b ? (wall.Elapsed <= b ? $" (within {b.TotalSeconds:0} s)" : $" (OVER the {b.TotalSeconds:0} s budget)") : "";
            Console.WriteLine(FormattableString.Invariant(
                $"lab, all types x {runs} runs x {days} days: {wall.Elapsed.TotalSeconds:F1} s wall{verdict}, {cpu:F0} s CPU, status {status}; load {loadBefore} before, {GameHourBench.Load()} after"));
        }
        finally
        {
            try { Directory.Delete(report, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }
}
