namespace Gromble.Engine.Desktop;

/// <summary>The settings the launcher itself acts on, checked once at start-up.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string DataDirectory { get; init; } = "";
    /// <summary>Where what can be made again is kept (the data folder itself when --data-dir is given).</summary>
    public string CacheDirectory { get; init; } = "";
    /// <summary>Where the log is written (the data folder itself when --data-dir is given).</summary>
    public string LogDirectory { get; init; } = "";
    /// <summary>Where view state such as the window's place is kept (the data folder itself when --data-dir is given).</summary>
    public string StateDirectory { get; init; } = "";
    /// <summary>What the log should say about how the folders were found, if anything.</summary>
    public string? FolderNote { get; init; }
    /// <summary>Why no data folder could be found; the folders are then empty.</summary>
    public string? FolderProblem { get; init; }
    public string PackageId { get; init; } = "";
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;
    public float SafeAreaTop { get; init; }
    public string Font { get; init; } = "";
    public bool Stats { get; init; }
    /// <summary>Frames as fast as the machine draws them: no vertical sync, no fixed step (for measuring).</summary>
    public bool Uncapped { get; init; }
    public bool Mute { get; init; }
    public string Scene { get; init; } = "";
    /// <summary>Frames a second the window draws while another has the focus (<c>unfocused-fps</c>, held to 1 to 60).</summary>
    public int UnfocusedFramesPerSecond { get; init; } = WindowPace.DefaultBehindFramesPerSecond;
    /// <summary>What the log should say about a setting brought into range, if anything.</summary>
    public string? SettingNote { get; init; }

    /// <exception cref="SettingsException">A setting has a value it cannot take.</exception>
    public static LaunchOptions FromSettings(Settings settings, GameDefinition game, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var (width, height) = settings.GetSize("window", (540, 960));
        string packageId = settings.GetString("package-id", game.DefaultPackageId).Trim();
        if (packageId.Length == 0) throw new SettingsException("Setting '--package-id' must not be empty.");
        // It names the saved game's key, files kept beside the save and the store page's link.
        if (packageId.Length > 150 || !packageId.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
            throw new SettingsException($"Setting '--package-id' must be a store identifier (letters, digits, underscores, dots), not '{packageId}'.");
        string scene = settings.GetString("scene", game.DefaultScene).Trim();
        if (scene.Length == 0) throw new SettingsException("Setting '--scene' must name the first scene.");
        if (game.SceneNames.Count > 0 && !game.SceneNames.Contains(scene))
            throw new SettingsException($"Setting '--scene' names no scene the program knows: '{scene}' (it knows {string.Join(", ", game.SceneNames)}).");
        var (unfocusedFps, unfocusedNote) = UnfocusedFps(settings);
        var folders = DataFolders.Resolve(settings.GetString("data-dir"), game.DataFolderName, DataFolders.Current, environment);
        return new LaunchOptions
        {
            Width = width,
            Height = height,
            Headless = settings.GetBool("headless"),
            Frames = settings.GetInt("frames", 0, 0),
            DataDirectory = folders.Data,
            CacheDirectory = folders.Cache,
            LogDirectory = folders.Log,
            StateDirectory = folders.State,
            FolderNote = folders.Note,
            FolderProblem = folders.Problem,
            PackageId = packageId,
            Platform = AppServices.ParsePlatform(settings.GetString("platform", "android").Trim()),
            SafeAreaTop = settings.GetFloat("safe-area-top", 0f, 0f, 0.5f),
            Font = settings.GetString("font").Trim(),
            Stats = settings.GetBool("stats"),
            Uncapped = settings.GetBool("uncapped"),
            Mute = settings.GetBool("mute"),
            Scene = scene,
            UnfocusedFramesPerSecond = unfocusedFps,
            SettingNote = unfocusedNote,
        };
    }

    /// <summary>
    /// <c>unfocused-fps</c>: a number out of range is held to 1 to 60, and anything else falls back to
    /// the default; either way the game starts and the log says what it took.
    /// </summary>
    public static (int FramesPerSecond, string? Note) UnfocusedFps(Settings settings)
    {
        const int fallback = WindowPace.DefaultBehindFramesPerSecond;
        string value = settings.GetString(UnfocusedFpsSetting).Trim();
        if (value.Length == 0) return (fallback, null);
        if (!double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double asked) || double.IsNaN(asked))
            return (fallback, $"Setting '--{UnfocusedFpsSetting}' must be a number of frames a second, not '{value}': drawing {fallback} while another window has the focus.");
        int held = (int)Math.Round(Math.Clamp(asked, WindowPace.MinBehindFramesPerSecond, WindowPace.MaxBehindFramesPerSecond));
        if (held == asked) return (held, null);
        return (held, $"Setting '--{UnfocusedFpsSetting}' {value} is held to {held} (it takes {WindowPace.MinBehindFramesPerSecond} to {WindowPace.MaxBehindFramesPerSecond}).");
    }

    public const string UnfocusedFpsSetting = "unfocused-fps";

    /// <summary>The data folder on this system: the one the setting names (a leading ~ is the home folder), else the platform's.</summary>
    public static string ResolveDataDirectory(string configured, string folderName, IReadOnlyDictionary<string, string?>? environment = null) =>
        DataFolders.Resolve(configured, folderName, DataFolders.Current, environment).Data;
}
