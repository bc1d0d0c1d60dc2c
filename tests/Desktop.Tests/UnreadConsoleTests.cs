/*
 * Runs the real program with its output on a console that accepts no bytes, and checks that it
 * still plays, logs, saves and ends on SIGTERM. A Python harness makes the blocked console, starts
 * the program on it and reports over its own stdout, first the pid and then the exit status.
 * PlayOnAnUnreadConsole writes a saved game, starts the harness, follows the game through its log
 * file, signals it, and reads log and save only after it has ended.
 */
using System.Diagnostics;

namespace Gromble.Desktop.Tests;

/// <summary>The real program with a console that takes nothing: a full pipe nobody reads, a terminal stopped with Ctrl+S.</summary>
public sealed class UnreadConsoleTests : IDisposable
{
    /// <summary>
    /// Each wait gets this much for itself: one for the log line, another for the exit after the
    /// signal.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    // Starts the program (its arguments follow) with stdout and stderr on a console that never takes a byte,
    // prints the program's pid, and once it ends "status N".
    internal const string Harness = """
        import fcntl, os, pty, subprocess, sys, termios
        kind, program = sys.argv[1], sys.argv[2:]
        if kind == "pipe":
            r, w = os.pipe()
            fcntl.fcntl(w, 1031, 4096)  # F_SETPIPE_SZ: one page, filled here to the last byte
            flags = fcntl.fcntl(w, fcntl.F_GETFL)
            fcntl.fcntl(w, fcntl.F_SETFL, flags | os.O_NONBLOCK)
            try:
                while True: os.write(w, b"x" * 512)
            except BlockingIOError: pass
            fcntl.fcntl(w, fcntl.F_SETFL, flags)
        else:
            r, w = pty.openpty()
            attrs = termios.tcgetattr(w)
            attrs[0] |= termios.IXON
            termios.tcsetattr(w, termios.TCSANOW, attrs)
            os.write(r, b"\x13")  # Ctrl+S: the terminal stops its output
        child = subprocess.Popen(program, stdout=w, stderr=w, stdin=subprocess.DEVNULL)
        print(child.pid, flush=True)
        print("status", child.wait(), flush=True)
        """;

    private readonly string root = Directory.CreateTempSubdirectory("gromble-console-").FullName;
    private string DataDir => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    public sealed class PythonTheoryAttribute : TheoryAttribute
    {
        public PythonTheoryAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "needs Linux pipes and terminals";
            else if (ExternalTools.FindOnPath("python3") == null) Skip = "python3 is not installed (it makes the unread console)";
        }
    }

    [PythonTheory]
    [InlineData("pipe")]
    [InlineData("stopped-terminal")]
    public void AConsoleThatTakesNothingStopsNeitherTheGameNorItsLogSaveOrSigterm(string console) =>
        PlayOnAnUnreadConsole(DataDir, console, "Ran 30 frames headless", ["--headless", "--mute"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs the program on a console that takes nothing until a line is in its log, ends it with SIGTERM, and checks the save and the log.</summary>
    internal static void PlayOnAnUnreadConsole(string dataDir, string console, string logLine, string[] args, IReadOnlyDictionary<string, string?> environment)
    {
        Directory.CreateDirectory(dataDir);
        // The coins are planted before the start, so finding 4321 at the end shows that the
        // program kept the loaded game through its closing save.
        SavedGameFile.Write(dataDir, 4321f);
        var info = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", Harness, console, "dotnet", ProgramRun.ProgramPath, "--data-dir", dataDir }.Concat(args))
            info.ArgumentList.Add(a);
        // A null value removes a variable that the child would otherwise inherit from the test
        // run.
        foreach (var (key, value) in environment)
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var harness = Process.Start(info)!;
        try
        {
            // This is the game's pid, not Python's, so the signal below reaches the game while the
            // harness lives on to report its status.
            int pid = int.Parse(harness.StandardOutput.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture);
            string logPath = Path.Combine(dataDir, "gromble.log");
            Assert.True(Poll.Until(() => File.Exists(logPath) && ReadShared(logPath).Contains(logLine), Patience),
                $"no '{logLine}': " + (File.Exists(logPath) ? ReadShared(logPath) : "no log"));
            // Taken before the signal, so that a close date left by an earlier save falls outside
            // the range checked below, apart from five seconds of slack.
            var signalled = DateTime.UtcNow;
            Assert.Equal(0, kill(pid, 15));

            Assert.True(harness.WaitForExit(Patience), "the game did not end on SIGTERM");
            // Python reports a child killed by a signal as a negative number, here "status -15",
            // so 0 means the game caught SIGTERM and exited by itself.
            Assert.Equal("status 0", harness.StandardOutput.ReadLine());
            string log = ReadShared(logPath);
            Assert.Contains("Saving Data...", log);
            Assert.Contains("Gromble closed after", log);
            Assert.Contains("Console output dropped", log);
            var (data, lines) = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json"));
            Assert.Empty(lines);
            Assert.Equal(4321f, data.Economy.Coins);
            Assert.InRange(DateTime.FromFileTimeUtc(data.LastCloseDate), signalled.AddSeconds(-5), DateTime.UtcNow.AddMinutes(1));
        }
        finally
        {
            // After a failed check the harness may still be waiting on the game, so both are
            // killed.
            if (!harness.HasExited) harness.Kill(entireProcessTree: true);
        }
    }

    private static string ReadShared(string path)
    {
        // The log is read while the game may still hold it open for writing, hence the wide
        // sharing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
