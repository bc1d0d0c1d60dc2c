namespace Gromble.Engine.Desktop;

/// <summary>
/// Where a game keeps its files on each desktop, as each system's players expect: what must be kept
/// (the save) apart from what can be made again (the cache) and what only reports (the log), and
/// the window's place with the view state. Linux follows the base-directory rules ($XDG_DATA_HOME,
/// $XDG_CACHE_HOME, $XDG_STATE_HOME for the log and the window). Windows keeps the save in the
/// roaming application data, which follows the player between machines, and the rest in the local
/// one. macOS keeps the save in Application Support, the cache in Caches and the log in Logs. A
/// folder named on the command line holds everything, so a run there leaves nothing elsewhere.
/// </summary>
/// <param name="Note">Something the log should say about how the folders were found (a home folder that could not be used).</param>
/// <param name="Problem">Why there is no data folder at all; the folders are then empty.</param>
public sealed record DataFolders(string Data, string Cache, string Log, string State, string? Note = null, string? Problem = null)
{
    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <param name="configured">The data-dir setting: empty for the platform's folders, else one folder (a leading ~ is the home folder).</param>
    /// <param name="environment">The variables to read; null reads the process's own.</param>
    /// <param name="accountHome">The home folder the system's account gives, asked only when the environment's is unusable.</param>
    public static DataFolders Resolve(string configured, string folderName, Platform platform, IReadOnlyDictionary<string, string?>? environment = null, Func<string?>? accountHome = null)
    {
        string? Env(string name) => environment != null ? environment.GetValueOrDefault(name) : Environment.GetEnvironmentVariable(name);
        configured = configured.Trim();
        // A folder named in full needs no home.
        if (configured.Length > 0 && configured != "~" && !configured.StartsWith("~/", StringComparison.Ordinal)) return Single(Path.GetFullPath(configured), null);
        string homeVariable = platform == Platform.Windows ? "USERPROFILE" : "HOME";
        string? home = Env(homeVariable) is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? note = null;
        // A relative home would put the save wherever the game happened to be started from.
        if (!IsAbsolute(home, platform))
        {
            string? account = (accountHome ?? AccountHome)();
            note = IsAbsolute(account, platform)
                ? $"{homeVariable} is '{home}', not an absolute folder: the account's home '{account}' is used instead."
                : null;
            if (note == null)
                return new DataFolders("", "", "", "", null, $"{homeVariable} is '{home}', not an absolute folder, and the account names no other home: set {homeVariable} or give --data-dir.");
            home = account!;
        }
        if (configured == "~") return Single(home!, note);
        if (configured.StartsWith("~/", StringComparison.Ordinal))
        {
            // Only this system's paths can be made full here; another's (a unit test's layout) is joined as it is.
            string joined = Path.Join(home, configured[2..]);
            return Single(platform == Current ? Path.GetFullPath(joined) : joined, note);
        }
        switch (platform)
        {
            case Platform.Windows:
                string roaming = Env("APPDATA") is { Length: > 0 } a && IsAbsolute(a, platform) ? a : Path.Join(home, "AppData", "Roaming");
                string local = Env("LOCALAPPDATA") is { Length: > 0 } l && IsAbsolute(l, platform) ? l : Path.Join(home, "AppData", "Local");
                string localFolder = Path.Join(local, folderName);
                return new DataFolders(Path.Join(roaming, folderName), localFolder, localFolder, localFolder, note);
            case Platform.MacOS:
                string library = Path.Join(home, "Library");
                string support = Path.Join(library, "Application Support", folderName);
                return new DataFolders(support, Path.Join(library, "Caches", folderName), Path.Join(library, "Logs", folderName), support, note);
            default:
                // Relative values are invalid by the base-directory rules and are ignored.
                string Base(string variable, params string[] fallback) =>
                    Env(variable) is { Length: > 0 } v && v.StartsWith('/') ? v : Path.Join(home, Path.Join(fallback));
                string state = Path.Join(Base("XDG_STATE_HOME", ".local", "state"), folderName);
                return new DataFolders(
                    Path.Join(Base("XDG_DATA_HOME", ".local", "share"), folderName),
                    Path.Join(Base("XDG_CACHE_HOME", ".cache"), folderName),
                    state,
                    state,
                    note);
        }
    }

    private static bool IsAbsolute(string? path, Platform platform) =>
        !string.IsNullOrEmpty(path) && (platform == Platform.Windows ? IsWindowsAbsolute(path) : path.StartsWith('/'));

    // Checked by hand so a Windows layout is judged the same on every system (a unit test runs it on Linux).
    private static bool IsWindowsAbsolute(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    /// <summary>The home folder of this account in the system's user list (Unix), or null.</summary>
    private static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            string user = Environment.UserName;
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 6 && fields[0] == user) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
        }
        return null;
    }

    private static DataFolders Single(string folder, string? note) => new(folder, folder, folder, folder, note);
}
