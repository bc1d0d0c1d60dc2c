namespace Gromble.Engine.Desktop;

/// <summary>
/// Where a game keeps its files on each desktop. Linux splits them as the base-directory rules
/// ask: the save in $XDG_DATA_HOME, what can be made again in $XDG_CACHE_HOME, the log in
/// $XDG_STATE_HOME. Windows keeps all of it in %APPDATA%, macOS in Application Support. A folder
/// named on the command line holds everything, so a run there leaves nothing elsewhere.
/// </summary>
public sealed record DataFolders(string Data, string Cache, string Log)
{
    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <param name="configured">The data-dir setting: empty for the platform's folders, else one folder (a leading ~ is the home folder).</param>
    /// <param name="environment">The variables to read; null reads the process's own.</param>
    public static DataFolders Resolve(string configured, string folderName, Platform platform, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string? Env(string name) => environment != null ? environment.GetValueOrDefault(name) : Environment.GetEnvironmentVariable(name);
        string home = Env(platform == Platform.Windows ? "USERPROFILE" : "HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        configured = configured.Trim();
        if (configured.Length > 0)
        {
            if (configured == "~") return Single(home);
            if (configured.StartsWith("~/", StringComparison.Ordinal)) configured = Path.Join(home, configured[2..]);
            return Single(Path.GetFullPath(configured));
        }
        switch (platform)
        {
            case Platform.Windows:
                string appData = Env("APPDATA") is { Length: > 0 } a ? a : Path.Join(home, "AppData", "Roaming");
                return Single(Path.Join(appData, folderName));
            case Platform.MacOS:
                return Single(Path.Join(home, "Library", "Application Support", folderName));
            default:
                // Relative values are invalid by the base-directory rules and are ignored.
                string Base(string variable, params string[] fallback) =>
                    Env(variable) is { Length: > 0 } v && v.StartsWith('/') ? v : Path.Join(home, Path.Join(fallback));
                return new DataFolders(
                    Path.Join(Base("XDG_DATA_HOME", ".local", "share"), folderName),
                    Path.Join(Base("XDG_CACHE_HOME", ".cache"), folderName),
                    Path.Join(Base("XDG_STATE_HOME", ".local", "state"), folderName));
        }
    }

    private static DataFolders Single(string folder) => new(folder, folder, folder);
}
