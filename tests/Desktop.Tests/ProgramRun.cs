using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Gromble.Desktop.Tests;

/// <summary>The built program running as a child process, its console output collected line by line.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    private ProgramRun(Process process) => this.process = process;

    public static string ProgramPath => Built("GrombleProgram", "Gromble.dll");

    /// <summary>The developers' program: the game with the bot, the demo and stress scenes.</summary>
    public static string DeveloperProgramPath => Built("GrombleDeveloperProgram", "Gromble.Autoplay.dll");

    private static string Built(string key, string fileName)
    {
        var built = typeof(ProgramRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value;
        if (built != null && File.Exists(built)) return Path.GetFullPath(built);
        var beside = Path.Combine(AppContext.BaseDirectory, fileName);
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException($"{fileName} was not found at '{built}' nor beside the tests; build the solution first.");
    }

    /// <summary>Starts `dotnet Gromble.dll` with the arguments; environment entries set to null are removed.</summary>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(ProgramPath, args, environment);

    /// <summary>Starts `dotnet Gromble.Autoplay.dll`: the developers' program, headless unless --window is given.</summary>
    public static ProgramRun StartDeveloper(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(DeveloperProgramPath, args, environment);

    private static ProgramRun Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        // A test run started in the background (a script's job, nohup) ignores Ctrl+C and the hang-up,
        // and a child inherits that; the program is given a terminal's defaults so those tests mean the same.
        bool resetSignals = SignalsIgnoredByThisProcess() && File.Exists(EnvProgram);
        var info = new ProcessStartInfo(resetSignals ? EnvProgram : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        if (resetSignals)
        {
            info.ArgumentList.Add("--default-signal=INT,HUP");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No terminal is attached here: a refusal would wait in a message box on the test's display.
        info.Environment["GROMBLE_NO_MESSAGE_BOX"] = "1";
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        var process = new Process { StartInfo = info };
        var run = new ProgramRun(process);
        process.OutputDataReceived += (_, e) => run.Add(e.Data);
        process.ErrorDataReceived += (_, e) => run.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    private const string EnvProgram = "/usr/bin/env";

    /// <summary>Whether SIGHUP or SIGINT is ignored here (the SigIgn mask of /proc/self/status).</summary>
    private static bool SignalsIgnoredByThisProcess()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
                ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & 0b11) != 0; // bit 0 is SIGHUP, bit 1 SIGINT
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return false;
    }

    public int Id => process.Id;

    public string Output
    {
        get { lock (gate) return string.Join('\n', lines); }
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>How many lines have been printed so far: a mark for <see cref="WaitForLine(string, TimeSpan, int)"/>.</summary>
    public int LineCount
    {
        get { lock (gate) return lines.Count; }
    }

    /// <summary>
    /// Waits until a line containing the fragment has been printed (after the first <paramref name="after"/>
    /// lines, so a line printed again is told from its earlier print); false on timeout or exit.
    /// </summary>
    public bool WaitForLine(string fragment, TimeSpan timeout, int after = 0)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (true)
            {
                for (int i = after; i < lines.Count; i++)
                    if (lines[i].Contains(fragment, StringComparison.Ordinal)) return true;
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || process.HasExited) return false;
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>The exit code, or null when the program was still running after the timeout (it is then killed).</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
