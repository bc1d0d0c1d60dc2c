using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Start-up of a game: settings, data folder (locked for this process), log, store, services,
/// sound and font, then a window (or the headless host) running until the game ends. The game
/// describes itself and registers its scenes; the scene the setting <c>scene</c> names opens first.
/// </summary>
public static class GameLauncher
{
    public const string SettingsFileName = "settings.json";
    public const long MaxSettingsBytes = 1024 * 1024;

    private static readonly TimeSpan SettingsReadTimeLimit = TimeSpan.FromSeconds(5);

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private const string FontMeasureSample = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    /// <exception cref="SettingsException">The file is missing or malformed, or the command line is wrong.</exception>
    /// <param name="table">When given, the file must name exactly the table's settings.</param>
    public static Settings LoadSettings(string path, IReadOnlyList<string> args, IReadOnlyList<SettingInfo>? table = null)
    {
        // Held to the store's rule: a FIFO would hang the start and a link to a device fill memory.
        var bytes = BoundedFile.Read(path, MaxSettingsBytes, SettingsReadTimeLimit, out var error);
        if (bytes == null) throw new SettingsException($"The settings file '{path}' cannot be read: {error}.");
        // A file saved by an editor that writes a byte-order mark is still the same settings.
        var text = bytes.AsSpan();
        if (text.StartsWith(Utf8ByteOrderMark)) text = text[Utf8ByteOrderMark.Length..];
        string json = System.Text.Encoding.UTF8.GetString(text);
        Settings settings;
        try
        {
            settings = Settings.FromJson(json);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"The settings file '{path}' is not valid JSON: {e.Message}");
        }
        if (table != null) SettingsHelp.CheckAgainstTable(settings, table, path);
        var defaults = new Settings(settings.All);
        try
        {
            settings.ApplyCommandLine(args);
        }
        catch (SettingsException) when (table != null && BadDefault(defaults, table) is { } bad)
        {
            // A switch the file gives a value that is no true or false cannot be given alone: the file is at fault.
            throw new SettingsException($"The settings file '{path}' holds a bad default: {bad}");
        }
        return settings;
    }

    /// <summary>The first of the file's own values its check refuses, or null.</summary>
    private static string? BadDefault(Settings defaults, IReadOnlyList<SettingInfo> table)
    {
        foreach (var setting in table)
        {
            try { setting.Check?.Invoke(defaults); }
            catch (SettingsException e) { return e.Message; }
        }
        return null;
    }

    /// <summary>Runs the game with these settings; returns the process exit status (see <see cref="ExitCodes"/>).</summary>
    /// <param name="driver">Plays a headless run's frames in place of the launcher's own loop.</param>
    /// <param name="headStart">A window made while the settings were read; the launcher takes it over (and disposes it unseen when the run needs none).</param>
    public static int Run(Settings settings, GameDefinition game, HeadlessDriver? driver = null, WindowHeadStart? headStart = null) =>
        Run(Prepare(settings, game, driver), headStart);

    /// <summary>
    /// The start's first steps, which need no window and may run on any thread: the launcher's own
    /// settings are checked, and the font's lookup and a window's data folder are begun. A program
    /// that reads its settings on a worker while its main thread makes the window calls this on that
    /// worker, then <see cref="Run(PreparedStart, WindowHeadStart?)"/> on the main thread.
    /// </summary>
    /// <param name="driver">Plays a headless run's frames in place of the launcher's own loop.</param>
    public static PreparedStart Prepare(Settings settings, GameDefinition game, HeadlessDriver? driver = null)
    {
        FontLocator.Catalog ??= FontFolderCatalog.ForThisSystem();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.FromSettings(settings, game);
        }
        catch (SettingsException e)
        {
            StartRefusal.Report(e.Message);
            return PreparedStart.Ended(ExitCodes.BadSettings);
        }

        // Kept with the content cache: later starts skip asking the desktop for the font.
        if (game.FontMemoryFileName != null && options.Font.Length == 0 && FontLocator.Catalog is { } desktopFonts and not RememberedFontCatalog)
            FontLocator.Catalog = new RememberedFontCatalog(desktopFonts, Path.Combine(options.CacheDirectory, game.FontMemoryFileName));

        // Only an X or Wayland desktop names its display in the environment.
        if (!options.Headless && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !HasDisplayVariable())
        {
            StartRefusal.Report($"{game.Name} needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set (run with --headless true to play without a window).");
            return PreparedStart.Ended(ExitCodes.NoDisplay);
        }

        // A file named by --font is read at once: there is nothing to look up, and a bad one stops the
        // start before any window. The desktop's font is looked up (fc-match is a process) and read while
        // the data folder, the log and the window open; the window waits for it only before its first frame.
        var fontLoad = options.Headless ? null : options.Font.Length > 0 ? Task.FromResult(LoadFonts(options, game)) : Task.Run(() => LoadFonts(options, game));
        // Headless draws nothing, but a named font is held to the window's checks: the same settings start or stop alike.
        if (options.Headless && options.Font.Length > 0 && LoadFonts(options, game) is var (checkedFonts, fontError))
        {
            checkedFonts?.Dispose();
            if (fontError != null)
            {
                Console.Error.WriteLine(fontError);
                return PreparedStart.Ended(ExitCodes.NoFont);
            }
        }
        // A window's folder opens on a worker while the window is made: its lock still decides whether
        // this copy runs before anything shows.
        var opening = options.Headless ? null : Task.Run(() => OpenDataFolder(options, game, null, readPlacement: game.RestoreWindowPlacement));
        return new PreparedStart(settings, game, driver, options, fontLoad, opening);
    }

    /// <summary>Runs a prepared start on this thread, the window's; returns the process exit status (see <see cref="ExitCodes"/>).</summary>
    /// <param name="headStart">A window made while the start was prepared; the launcher takes it over (and disposes it unseen when the run needs none).</param>
    public static int Run(PreparedStart start, WindowHeadStart? headStart = null)
    {
        using (headStart)
        {
            if (start.Options == null) return start.Status;
            NoDisplayException? failure = null;
            var host = headStart?.Take(out failure);
            try
            {
                return RunPrepared(start, start.Options, ref host, headStart != null, failure);
            }
            finally
            {
                host?.Dispose();
            }
        }
    }

    /// <param name="host">The window made ahead, if any; one made here is left in it for the caller to dispose.</param>
    /// <param name="madeAhead">A window was tried for ahead: <paramref name="host"/>, or the reason in <paramref name="madeAheadFailure"/>.</param>
    private static int RunPrepared(PreparedStart start, LaunchOptions options, ref DesktopHost? host, bool madeAhead, NoDisplayException? madeAheadFailure)
    {
        var (settings, game, driver, fontLoad) = (start.Settings!, start.Game!, start.Driver, start.FontLoad);
        var exit = new ExitRequest();
        if (options.Headless)
        {
            // The settings made the run headless after all: the window made ahead goes before it starts.
            host?.Dispose();
            host = null;
            var folder = OpenDataFolder(options, game, driver, readPlacement: false);
            if (folder.Lock == null) return folder.Status;
            return RunWithLog(settings, options, folder, exit, game, driver);
        }

        NoDisplayException? noWindow = madeAheadFailure;
        try
        {
            if (host != null) host.Configure(WindowFonts(fontLoad!), WindowOptions(options, game, exit));
            else if (!madeAhead) host = OpenWindow(options, game, fontLoad!, exit);
        }
        catch (NoDisplayException e)
        {
            noWindow = e;
        }
        var opened = start.Opening!.GetAwaiter().GetResult();
        if (opened.Lock == null)
        {
            fontLoad?.Result.Fonts?.Dispose();
            return opened.Status;
        }
        if (NamedFontError(fontLoad) is { } namedFontError)
        {
            StartRefusal.Report(namedFontError);
            opened.ConsoleLog?.Dispose();
            opened.FileLog?.Dispose();
            opened.Lock.Dispose();
            return ExitCodes.NoFont;
        }
        return RunWithLog(settings, options, opened, exit, game, null, fontLoad, host, noWindow);
    }

    internal readonly record struct OpenedFolder(DataFolderLock? Lock, FileLogSink? FileLog, ConsoleLogSink? ConsoleLog, Log? Log, WindowPlacement? Restored, int Status);

    /// <summary>The data folder, locked for this process, and its log; or the status a refusal ends with (its line already written).</summary>
    /// <param name="readPlacement">Also reads the window's kept placement, which sizes the screen the content is made for.</param>
    private static OpenedFolder OpenDataFolder(LaunchOptions options, GameDefinition game, HeadlessDriver? driver, bool readPlacement)
    {
        DataFolderLock? folderLock = null;
        if (options.FolderProblem != null)
        {
            Console.Error.WriteLine($"{game.Name} cannot find its data folder: {options.FolderProblem}");
            return new OpenedFolder(null, null, null, null, null, ExitCodes.NoDataFolder);
        }
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            // Taken before the log is touched: a second copy must not even rotate the first one's log.
            folderLock = DataFolderLock.TryTake(Path.Combine(options.DataDirectory, game.LockFileName));
            if (folderLock == null)
            {
                StartRefusal.Report($"{game.Name} is already running with the data folder '{options.DataDirectory}'.");
                return new OpenedFolder(null, null, null, null, null, ExitCodes.AlreadyRunning);
            }
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            StartRefusal.Report($"{game.Name} cannot use the data folder '{options.DataDirectory}': {e.Message}");
            folderLock?.Dispose();
            return new OpenedFolder(null, null, null, null, null, ExitCodes.NoDataFolder);
        }
        // Under the lock, so two copies never move the same file; before the log opens, so its earlier run is kept.
        var moved = FolderMigration.Move(MovedFiles(options, game));
        // The log and the cache cost only themselves: the game runs and saves without them.
        FileLogSink? fileLog = null;
        string? logFault = null;
        try
        {
            Directory.CreateDirectory(options.LogDirectory);
            fileLog = new FileLogSink(Path.Combine(options.LogDirectory, game.LogFileName));
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            logFault = $"The log folder '{options.LogDirectory}' cannot be used ({e.Message}): this run keeps no log file.";
        }
        var console = driver is { LogToConsole: false } ? null : new ConsoleLogSink(fileLog);
        var log = new Log();
        if (console != null) log.AddSink(console);
        if (fileLog != null) log.AddSink(fileLog);
        if (logFault != null)
        {
            // With no file the console is the only place left to say so.
            if (console == null) Console.Error.WriteLine(logFault);
            log.Warning(logFault);
        }
        if (options.FolderNote != null) log.Warning(options.FolderNote);
        if (options.SettingNote != null) log.Warning(options.SettingNote);
        foreach (var (level, line) in moved) log.Write(level, line);
        try
        {
            Directory.CreateDirectory(options.CacheDirectory);
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            log.Warning($"The cache folder '{options.CacheDirectory}' cannot be used ({e.Message}): the game's content is made again at each start.");
        }
        var restored = readPlacement ? WindowPlacement.Load(Path.Combine(options.StateDirectory, game.WindowPlacementFileName), log) : null;
        return new OpenedFolder(folderLock, fileLog, console, log, restored, ExitCodes.Ok);
    }

    /// <summary>The files earlier versions kept in the data folder that this one keeps elsewhere: the log and the window's place.</summary>
    private static IEnumerable<(string From, string To)> MovedFiles(LaunchOptions options, GameDefinition game)
    {
        string data = options.DataDirectory;
        yield return (Path.Combine(data, game.WindowPlacementFileName), Path.Combine(options.StateDirectory, game.WindowPlacementFileName));
        // The earlier run's log first: the current name is then free for it.
        yield return (Path.Combine(data, game.LogFileName + ".1"), Path.Combine(options.LogDirectory, game.LogFileName + ".1"));
        yield return (Path.Combine(data, game.LogFileName), Path.Combine(options.LogDirectory, game.LogFileName));
    }

    private static bool IsFolderFault(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>The line a font named by --font ended with, once it has been read.</summary>
    private static string? NamedFontError(Task<(FontBank? Fonts, string? Error)>? fontLoad) =>
        fontLoad is { IsCompleted: true } ? fontLoad.Result.Error : null;

    private static DesktopHost OpenWindow(LaunchOptions options, GameDefinition game, Task<(FontBank? Fonts, string? Error)> fontLoad, ExitRequest exit) =>
        new(WindowFonts(fontLoad), WindowOptions(options, game, exit));

    private static Func<FontBank> WindowFonts(Task<(FontBank? Fonts, string? Error)> fontLoad) =>
        () => fontLoad.Result.Fonts ?? throw new FontUnavailableException(fontLoad.Result.Error!);

    private static DesktopHostOptions WindowOptions(LaunchOptions options, GameDefinition game, ExitRequest exit)
    {
        return new DesktopHostOptions
        {
            Title = game.Name,
            Width = options.Width,
            Height = options.Height,
            FrameLimit = options.Frames,
            Stats = options.Stats,
            Uncapped = options.Uncapped,
            BehindFramesPerSecond = options.UnfocusedFramesPerSecond,
            Exit = exit,
            PlacementPath = Path.Combine(options.StateDirectory, game.WindowPlacementFileName),
            RestorePlacement = game.RestoreWindowPlacement,
            Icon = KeptIcon(game, options.CacheDirectory),
            WindowColour = game.WindowColour,
        };
    }

    /// <summary>The window's font, or the one line that says why there is none.</summary>
    private static (FontBank? Fonts, string? Error) LoadFonts(LaunchOptions options, GameDefinition game)
    {
        var fontPath = FontLocator.Find(options.Font);
        if (fontPath == null)
        {
            return (null, options.Font.Length > 0
                ? $"{game.Name} found no usable font: the file '{options.Font}' named by --font does not exist."
                : OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                    ? $"{game.Name} found no usable font: no bold sans-serif font in the system's font folders; name a font file (.ttf, .otf, .ttc) with --font."
                    : $"{game.Name} found no usable font: install fontconfig and a font (for example fonts-dejavu-core), or name a font file (.ttf, .otf, .ttc) with --font.");
        }
        FontBank? fonts = null;
        try
        {
            fonts = FontBank.FromFile(fontPath);
            // The file's letters were drawn once by the check; this measures them as the window will.
            fonts.Get(32f, out _).MeasureString(FontMeasureSample);
            return (fonts, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fonts?.Dispose();
            return (null, $"{game.Name} found no usable font: '{fontPath}' cannot be used ({e.Message}).");
        }
    }

    private static int RunWithLog(Settings settings, LaunchOptions options, OpenedFolder folder, ExitRequest exit, GameDefinition game,
        HeadlessDriver? driver, Task<(FontBank? Fonts, string? Error)>? fontLoad = null, DesktopHost? host = null, NoDisplayException? noWindow = null)
    {
        var folderLock = folder.Lock!;
        var log = folder.Log!;
        using (folderLock)
        using (folder.FileLog)
        using (folder.ConsoleLog)
        {
            try
            {
                if (options.Headless) return RunHeadlessGame(settings, options, log, exit, game, driver, folderLock);
                if (host == null) return SystemLibraries.ReportNoWindow(game.Name, noWindow!.Message);
                return RunWindow(settings, options, log, exit, game, folderLock, host, folder.Restored);
            }
            catch (FontUnavailableException e)
            {
                StartRefusal.Report(e.Message);
                return ExitCodes.NoFont;
            }
            catch (RuntimeStartException e) when (e.InnerException == null)
            {
                return e.Status;
            }
            catch (Exception e)
            {
                var error = e is RuntimeStartException { InnerException: { } inner } ? inner : e;
                log.Exception(error);
                Console.Error.WriteLine($"{game.Name} stopped after an error: {error.Message}");
                return ExitCodes.Crashed;
            }
            finally
            {
                // Also when the window never asked for it.
                fontLoad?.Result.Fonts?.Dispose();
            }
        }
    }

    private static int RunHeadlessGame(Settings settings, LaunchOptions options, Log log, ExitRequest exit, GameDefinition game, HeadlessDriver? driver, DataFolderLock folderLock)
    {
        driver?.LogOpened(log);
        var started = StartRuntime(settings, options, log, exit, game, driver, folderLock, null);
        using var signals = started.Signals;
        if (started.Headless is not { } headless) return started.Status;
        using var runtime = headless.Runtime;
        driver?.Started(headless);
        if (driver != null) driver.RunFrames(headless, exit);
        else RunHeadless(headless, options, exit);
        runtime.SendQuit();
        (runtime.Audio as IDisposable)?.Dispose();
        log.Info($"{game.Name} closed after {runtime.Time.FrameCount} frames");
        return driver?.Finished(runtime, exit.Status) ?? exit.Status;
    }

    /// <summary>
    /// The runtime starts on a worker while the window makes its GL context; the window waits for it
    /// only before its first frame.
    /// </summary>
    /// <param name="restored">Read before the scenes start: the content is made for the size the window opens at.</param>
    private static int RunWindow(Settings settings, LaunchOptions options, Log log, ExitRequest exit, GameDefinition game, DataFolderLock folderLock, DesktopHost host, WindowPlacement? restored)
    {
        // Placed first: the content is made for the size the window really opens at, and the start line says it.
        var size = host.Place(restored, log);
        var starting = Task.Run(() => StartRuntime(settings, options, log, exit, game, null, folderLock, size));
        QuitSignals? signals = null;
        try
        {
            host.Run(() =>
            {
                StartedRuntime started;
                try
                {
                    started = starting.GetAwaiter().GetResult();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new RuntimeStartException(e);
                }
                signals = started.Signals;
                if (started.Runtime == null) throw new RuntimeStartException(started.Status);
                return started.Runtime;
            });
            log.Info($"{game.Name} closed after {host.FramesRun} frames");
        }
        catch (NoDisplayException e)
        {
            return SystemLibraries.ReportNoWindow(game.Name, e.Message);
        }
        finally
        {
            // A window that never asked for its runtime still lets it finish starting before the log closes.
            if (signals == null)
            {
                try
                {
                    starting.Wait();
                }
                catch (AggregateException)
                {
                    // Its error was the window's to report; it never asked.
                }
                if (starting.IsCompletedSuccessfully) starting.Result.Signals.Dispose();
            }
            signals?.Dispose();
            if (starting.IsCompletedSuccessfully) starting.Result.Runtime?.Dispose();
        }
        return exit.Status;
    }

    private sealed record StartedRuntime(QuitSignals Signals, Runtime? Runtime, HeadlessHost? Headless, int Status);

    /// <summary>Services, the runtime and its scenes, up to the first scene asked for; no runtime when the scene is unknown.</summary>
    /// <param name="windowSize">The size the window opens at; null headless.</param>
    private static StartedRuntime StartRuntime(Settings settings, LaunchOptions options, Log log, ExitRequest exit, GameDefinition game, HeadlessDriver? driver, DataFolderLock folderLock, (int Width, int Height)? windowSize)
    {
        folderLock.Watch(log, TimeSpan.FromSeconds(1));
        var signals = new QuitSignals(exit);
        try
        {
            return StartRuntime(settings, options, log, exit, game, driver, folderLock, windowSize, signals);
        }
        catch
        {
            signals.Dispose();
            throw;
        }
    }

    private static StartedRuntime StartRuntime(Settings settings, LaunchOptions options, Log log, ExitRequest exit, GameDefinition game, HeadlessDriver? driver, DataFolderLock folderLock, (int Width, int Height)? windowSize, QuitSignals signals)
    {
        var (width, height) = windowSize ?? (options.Width, options.Height);
        string version = EntryVersion();
        IRealTimeClock clock = options.Headless ? new ManualClock() : new StopwatchClock();
        log.Info($"{game.Name} {version} starting: {(options.Headless ? "headless" : $"window {width}x{height}")}, platform {options.Platform}, data in {options.DataDirectory}");
        SystemLibraries.LogFallbacks(log);
        var services = new RuntimeServices
        {
            Log = log,
            Store = new FileKeyValueStore(Path.Combine(options.DataDirectory, game.StoreFileName), log, folderLock.EnsureHeld),
            RealTime = clock,
            // Headless frames move the calendar with them, from the real date: saves carry real moments.
            WallClock = options.Headless ? new ManualWallClock(DateTime.UtcNow) : new SystemWallClock(),
            Random = new SeededRandom(driver?.RandomSeed),
            Audio = options.Headless ? driver?.AudioOutput?.Invoke(clock) : DesktopAudio.Create(log, clock, options.Mute),
            Settings = settings,
            App = new AppServices(version, options.PackageId, options.Platform, Links(log, driver), status => exit.Request(status))
            {
                Clipboard = options.Headless ? null : new SdlClipboard(log),
            },
            DataDirectory = options.DataDirectory,
            CacheDirectory = options.CacheDirectory,
        };

        HeadlessHost? headless = options.Headless ? new HeadlessHost(options.Width, options.Height, services, driver?.FrameStep ?? 1f / 60f) : null;
        var runtime = headless?.Runtime ?? new Runtime(services);
        runtime.Screen.Resize(width, height);
        runtime.Screen.TopInsetFraction = options.SafeAreaTop;
        game.RegisterScenes(runtime);
        if (!runtime.Scenes.IsRegistered(options.Scene))
        {
            StartRefusal.Report($"Setting '--scene' names no scene the program knows: '{options.Scene}'.");
            runtime.Dispose();
            return new StartedRuntime(signals, null, null, ExitCodes.BadSettings);
        }
        runtime.Scenes.LoadSceneAsync(options.Scene);
        return new StartedRuntime(signals, runtime, headless, ExitCodes.Ok);
    }

    private static Func<byte[]>? KeptIcon(GameDefinition game, string cacheDirectory)
    {
        if (game.WindowIcon is not { } draw || game.WindowIconMemoryFileName is not { } file) return game.WindowIcon;
        string path = Path.Combine(cacheDirectory, file);
        return () => KeptWindowIcon.ReadOrDraw(path, draw);
    }

    /// <summary>Frames at a fixed step: as fast as possible up to the frame limit, or in real time until asked to stop.</summary>
    /// <summary>The desktop's links: a browser that fails after it was started is logged and counted, so the game can say so.</summary>
    private static LinkOpener Links(Log log, HeadlessDriver? driver)
    {
        if (driver is { OpensLinks: false }) return new LinkOpener(log, NoBrowser.Instance);
        LinkOpener? opener = null;
        opener = new LinkOpener(log, SystemBrowser.ForThisSystem((url, code) => opener!.BrowserFailed(url, code)));
        return opener;
    }

    private static void RunHeadless(HeadlessHost host, LaunchOptions options, ExitRequest exit)
    {
        var runtime = host.Runtime;
        var pace = Stopwatch.StartNew();
        int frames = 0;
        while (!exit.IsRequested && !runtime.QuitRequested && !runtime.HasQuit)
        {
            host.Step();
            frames++;
            if (frames == 30) runtime.Log.Info("Ran 30 frames headless");
            if (options.Frames > 0)
            {
                if (frames >= options.Frames) break;
                continue;
            }
            double ahead = frames * host.FixedDeltaTime - pace.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    internal static bool HasDisplayVariable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The program's version without the build metadata the SDK appends after '+'.</summary>
    public static string EntryVersion()
    {
        var info = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return "0.0.0";
        int plus = info.IndexOf('+');
        return plus > 0 ? info[..plus] : info;
    }
}
