using System.Diagnostics;
using System.Globalization;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.TestKit;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>
/// `idle [seconds]`: the share of one core the game takes in front, behind another window and
/// minimised, beside a plain MonoGame window in the same three states, at 540x960 and 1920x1080,
/// on an Xvfb of its own with openbox as the window manager (minimised the way a player does it).
/// Takes the Release build of src/Desktop (or the program `--game PATH` names) and a mid-game save.
/// </summary>
internal static class IdleCpuBench
{
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1920, 1080)];
    private static readonly string[] States = ["in front", "behind another", "minimised"];

    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int s) ? s : 10;
        string game = Option(args, "--game") ?? DefaultGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No program at '{game}': build it first (dotnet build src/Desktop -c Release) or name one with --game.");
            return 2;
        }
        string work = Path.Combine(Path.GetTempPath(), "gromble-idle-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        using var display = new BenchDisplay();
        try
        {
            Console.WriteLine($"Ours: {game}; plain: MonoGame {typeof(Microsoft.Xna.Framework.Game).Assembly.GetName().Version} with its defaults");
            Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Trim()}; {seconds} s a state, share of one core");
            var rows = new List<string>();
            foreach (var (w, h) in Sizes)
            {
                string data = Path.Combine(work, $"{w}x{h}");
                WriteMidGame(game, data);
                var ours = Measure(display, game, ["--data-dir", data, "--window", $"{w}x{h}", "--mute", "true"], "Gromble", seconds);
                var (self, selfArgs) = Self("idle-plain", w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
                var plain = Measure(display, self, selfArgs, "Plain window", seconds);
                for (int i = 0; i < States.Length; i++)
                    rows.Add($"  {w + "x" + h,-10} {States[i],-15} ours {ours[i],6:0.00} %   plain {plain[i],6:0.00} %");
            }
            Console.WriteLine("size       state           CPU (share of one core)");
            foreach (var row in rows) Console.WriteLine(row);
            return 0;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>This program with these arguments, whether it runs from its own launcher or through `dotnet`.</summary>
    private static (string Program, string[] Args) Self(params string[] args)
    {
        string host = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? (host, [typeof(IdleCpuBench).Assembly.Location, .. args])
            : (host, args);
    }

    /// <summary>The plain window, as a child of this program.</summary>
    public static int RunPlain(string[] args)
    {
        int w = int.Parse(args[0], CultureInfo.InvariantCulture), h = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var window = new PlainIdleWindow(w, h);
        window.Run();
        return 0;
    }

    /// <summary>Starts the program, then for each state: brings it there, lets it settle, and reads its CPU time over the seconds.</summary>
    private static double[] Measure(BenchDisplay display, string program, string[] args, string title, int seconds)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            string id = display.FindWindow(title);
            // The start builds content and compiles the GPU's programs: not what is measured.
            Thread.Sleep(8000);
            var result = new double[States.Length];
            for (int i = 0; i < States.Length; i++)
            {
                switch (i)
                {
                    case 0: display.Xdotool("windowactivate", "--sync", id); break;
                    case 1: display.Xdotool("windowactivate", "--sync", display.OtherWindow); break;
                    case 2: display.Xdotool("windowminimize", "--sync", id); break;
                }
                Thread.Sleep(2000);
                // Minimised, a few hundredths of a second are all there is to count: counted three times as long.
                result[i] = CpuShare(process.Id, i == 2 ? seconds * 3 : seconds);
            }
            return result;
        }
        finally
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Per cent of one core over the seconds, from the process's own CPU time (its GL drawing threads
    /// and the threads that ended meanwhile included), which counts in hundredths of a second.
    /// </summary>
    private static double CpuShare(int pid, int seconds)
    {
        long before = CpuTicks(pid);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        long after = CpuTicks(pid);
        return (after - before) * 10.0 / clock.Elapsed.TotalMilliseconds * 100.0;
    }

    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces; the fields after its closing parenthesis are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>A mid-game board: level 14, fifteen creatures of levels 1 to 15, the tutorial done, saved a moment ago.</summary>
    private static void WriteMidGame(string game, string data)
    {
        var settings = GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, GameLauncher.SettingsFileName), Array.Empty<string>());
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        record.Progress.Level = 14;
        record.HighestPieceDiscovered = 15;
        int[] open = [16, 17, 18, 21, 22, 23, 11, 12, 13, 26, 27, 28, 6, 7, 8];
        for (int i = 0; i < open.Length; i++) record.Board.Tiles[open[i]] = (short)(i + 1);
        GameKit.SeedFolder(data, settings, record);
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gromble.sln")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Gromble");
        return "Gromble";
    }

    /// <summary>An Xvfb of the bench's own with openbox running, and a small window to take the focus.</summary>
    private sealed class BenchDisplay : IDisposable
    {
        private readonly Process server;
        private readonly Process windowManager;
        private readonly Process other;

        public string Name { get; }
        public string OtherWindow { get; }

        public BenchDisplay()
        {
            Name = ":" + (500 + Environment.ProcessId % 300).ToString(CultureInfo.InvariantCulture);
            server = Start("Xvfb", Name, "-screen", "0", "2560x1440x24", "-nolisten", "tcp");
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{Name[1..]}"); i++) Thread.Sleep(50);
            windowManager = Start("openbox");
            Thread.Sleep(1000);
            other = Start("xlogo", "-geometry", "200x200+2300+1200");
            OtherWindow = FindWindow("xlogo", "--class");
        }

        private Process Start(string tool, params string[] args)
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = Name;
            var p = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start (apt-get install xvfb openbox x11-apps xdotool).");
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return p;
        }

        /// <summary>The window's id once it is mapped; windows made and unmade meanwhile make xdotool fail, so it asks again.</summary>
        public string FindWindow(string name, string by = "--name")
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(90))
            {
                try
                {
                    var ids = Xdotool("search", "--onlyvisible", by, name).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                    if (ids.Length > 0) return ids[0];
                }
                catch (InvalidOperationException) { }
                Thread.Sleep(200);
            }
            throw new TimeoutException($"No window '{name}' showed.");
        }

        public string Xdotool(params string[] args)
        {
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = Name;
            using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
            var errors = p.StandardError.ReadToEndAsync();
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
            return text;
        }

        public void Dispose()
        {
            foreach (var p in new[] { other, windowManager, server })
            {
                try { p.Kill(); p.WaitForExit(); }
                catch (InvalidOperationException) { }
                p.Dispose();
            }
        }
    }
}
