/*
 * Checks which bold font the folder catalogue picks on Windows and macOS, and which folders
 * DataFolders.Resolve gives for the save, the cache, the log and the window's state. The font and
 * folder rules are tested on invented input: the catalogue lists files through a function, and
 * Resolve takes its environment as a dictionary, so one platform's rules can be checked on
 * another. The last test runs the program headless with its folders pointed under root, and looks
 * at what it left on the disk.
 */
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>What differs between the desktops: where the font and the game's files are found.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gromble-platform-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A made-up disk: folder to the files in it.</summary>
    private static Func<string, IEnumerable<string>> Disk(params string[] files) =>
        folder => files.Where(f => f.StartsWith(folder, StringComparison.Ordinal) && f.LastIndexOfAny(new[] { '/', '\\' }) == folder.Length);

    /// <summary>
    /// The order of the files doesn't decide: segoeuib.ttf wins though it is listed last. Names
    /// match whatever their case and come back as the disk spells them, as ARIALBD.TTF does. A bold
    /// italic or a regular face is no substitute, so the fourth row gives null.
    /// </summary>
    public static TheoryData<string, string[], string?> Fonts => new()
    {
        // platform, files on the disk, the font expected
        { "windows", new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\segoeuib.ttf" }, @"C:\Windows\Fonts\segoeuib.ttf" },
        { "windows", new[] { @"C:\Windows\Fonts\ARIALBD.TTF", @"C:\Windows\Fonts\verdanab.ttf" }, @"C:\Windows\Fonts\ARIALBD.TTF" },
        // Installed for one user only, and a bold face of no well-known family.
        { "windows", new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts\Rubik-Bold.ttf" }, @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts\Rubik-Bold.ttf" },
        { "windows", new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\Rubik-BoldItalic.ttf", @"C:\Windows\Fonts\segoeui.otf" }, null },
        { "macos", new[] { "/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Verdana Bold.ttf" }, "/System/Library/Fonts/Supplemental/Arial Bold.ttf" },
        { "macos", new[] { "/System/Library/Fonts/Helvetica.ttc", "/Users/p/Library/Fonts/DejaVuSans-Bold.ttf" }, "/Users/p/Library/Fonts/DejaVuSans-Bold.ttf" },
        // Compact outlines and collections are read too, a plain TrueType file preferred.
        { "macos", new[] { "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Inter-Bold.otf" }, "/Library/Fonts/Inter-Bold.otf" },
        { "macos", new[] { "/Library/Fonts/Inter-Bold.otf", "/Library/Fonts/Zilla-Bold.ttf", "/Library/Fonts/Avenir Bold.ttc" }, "/Library/Fonts/Zilla-Bold.ttf" },
        { "macos", new[] { "/System/Library/Fonts/Avenir Next Bold.ttc" }, "/System/Library/Fonts/Avenir Next Bold.ttc" },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void EachDesktopsFontFoldersGiveABoldSansSerifTrueTypeFont(string platform, string[] files, string? expected)
    {
        // Disk lists a file just for the folder that holds it directly, named without a closing
        // separator: C:\Windows\Fonts is 16 characters long, and the last separator in the path of
        // its arial.ttf is at index 16. The macOS Arial Bold.ttf is therefore found only if the
        // catalogue asks for the Supplemental folder itself.
        var catalog = platform == "windows"
            ? FontFolderCatalog.ForWindows(@"C:\Windows\Fonts", @"C:\Users\p\AppData\Local", Disk(files))
            : FontFolderCatalog.ForMacOS("/Users/p", Disk(files));
        Assert.Equal(expected, catalog.FindFile(Gromble.Engine.FontLocator.Pattern));
    }

    /// <summary>
    /// Each XDG value is judged alone: in the fifth row the relative state folder falls back to the
    /// one under HOME while the other two hold. An empty value counts as unset. A data-dir setting
    /// overrides them for the three folders and gets no Gromble subfolder, with ~ read as HOME. On
    /// macOS the XDG variables have no effect.
    /// </summary>
    public static TheoryData<string, string, string?[], string[]> Folders => new()
    {
        // platform, data-dir setting, XDG_DATA_HOME, XDG_CACHE_HOME, XDG_STATE_HOME, expected data, cache and log folders (HOME /home/p)
        { "linux", "", new string?[] { null, null, null }, new[] { "/home/p/.local/share/Gromble", "/home/p/.cache/Gromble", "/home/p/.local/state/Gromble" } },
        { "linux", "", new string?[] { "/x/data", "/x/cache", "/x/state" }, new[] { "/x/data/Gromble", "/x/cache/Gromble", "/x/state/Gromble" } },
        // Relative values break the base-directory rules and are ignored.
        { "linux", "", new string?[] { "data", "", "state" }, new[] { "/home/p/.local/share/Gromble", "/home/p/.cache/Gromble", "/home/p/.local/state/Gromble" } },
        { "linux", "~/saves", new string?[] { "/x/data", "/x/cache", "/x/state" }, new[] { "/home/p/saves", "/home/p/saves", "/home/p/saves" } },
        { "linux", "", new string?[] { "/x/data", "/x/cache", "relative" }, new[] { "/x/data/Gromble", "/x/cache/Gromble", "/home/p/.local/state/Gromble" } },
        { "macos", "", new string?[] { "/x/data", "/x/cache", "/x/state" }, new[] { "/home/p/Library/Application Support/Gromble", "/home/p/Library/Caches/Gromble", "/home/p/Library/Logs/Gromble" } },
        { "macos", "/srv/g", new string?[] { null, null, null }, new[] { "/srv/g", "/srv/g", "/srv/g" } },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheGamesFilesGoWhereEachDesktopKeepsThem(string platform, string setting, string?[] xdg, string[] expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdg[0], ["XDG_CACHE_HOME"] = xdg[1], ["XDG_STATE_HOME"] = xdg[2] };
        // A platform name other than linux is resolved as macOS, so a row for a third platform
        // would need its own case here.
        var folders = DataFolders.Resolve(setting, "Gromble", platform == "linux" ? DataFolders.Platform.Linux : DataFolders.Platform.MacOS, env);
        Assert.Equal(expected, new[] { folders.Data, folders.Cache, folders.Log });
        // The window's place is view state: with the log on Linux, beside the save on macOS.
        Assert.Equal(platform == "linux" ? folders.Log : folders.Data, folders.State);
    }

    [Fact]
    public void OnWindowsTheSaveRoamsAndTheCacheLogAndWindowStayOnTheMachine()
    {
        // LOCALAPPDATA lies on another drive than the profile, so a cache path built from
        // USERPROFILE would show up as wrong; XDG_DATA_HOME is set to show that it has no effect
        // on Windows.
        var env = new Dictionary<string, string?>
        {
            ["USERPROFILE"] = @"C:\Users\p", ["APPDATA"] = @"C:\Users\p\AppData\Roaming", ["LOCALAPPDATA"] = @"D:\Local", ["XDG_DATA_HOME"] = "/x/data",
        };
        var folders = DataFolders.Resolve("", "Gromble", DataFolders.Platform.Windows, env);
        // Path.Join puts in the separator of the system the test runs on, so the expected paths
        // are built with it rather than written out.
        Assert.Equal(Path.Join(@"C:\Users\p\AppData\Roaming", "Gromble"), folders.Data);
        Assert.Equal(Path.Join(@"D:\Local", "Gromble"), folders.Cache);
        Assert.Equal(folders.Cache, folders.Log);
        Assert.Equal(folders.Cache, folders.State);
        Assert.Null(folders.Note);

        // Without the variables, the profile's own folders.
        folders = DataFolders.Resolve("", "Gromble", DataFolders.Platform.Windows, new Dictionary<string, string?> { ["USERPROFILE"] = @"C:\Users\p" });
        Assert.Equal(Path.Join(@"C:\Users\p", "AppData", "Roaming", "Gromble"), folders.Data);
        Assert.Equal(Path.Join(@"C:\Users\p", "AppData", "Local", "Gromble"), folders.Log);
    }

    [Fact]
    public void WithoutADataFolderSettingTheSaveTheCacheAndTheLogEachGoToTheirBaseFolderAndTheOldCacheIsRemoved()
    {
        string Under(string name) => Path.Combine(root, name);
        // The four folders are kept apart under root, so a file in the wrong one can be told by
        // its path. The home folder is not created beforehand, which lets the last assertion take
        // its mere existence as a sign of a write there.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = Under("home"), ["XDG_DATA_HOME"] = Under("data"), ["XDG_CACHE_HOME"] = Under("cache"), ["XDG_STATE_HOME"] = Under("state"),
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null,
        };
        // What an earlier build left: its cache beside the save.
        string oldCache = Path.Combine(Under("data"), "Gromble", "content-cache");
        Directory.CreateDirectory(oldCache);
        File.WriteAllText(Path.Combine(oldCache, "art.bin"), "stale");

        // The limit of sixty frames makes the run end by itself. The checks wait for its exit,
        // when the log is complete and the files no longer change.
        using var run = ProgramRun.Start(new[] { "--headless", "--mute", "--frames", "60" }, env);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(2)));

        Assert.False(Directory.Exists(oldCache), "the old cache is still in the data folder");
        // The folder the save goes to is the one the run held locked.
        Assert.True(File.Exists(Path.Combine(Under("data"), "Gromble", "gromble.lock")), "the data folder was not used");
        // GetFiles throws when the folder is missing, so this checks both that the cache was made
        // here and that it holds a file.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Under("cache"), "Gromble", "content-cache")));
        string log = File.ReadAllText(Path.Combine(Under("state"), "Gromble", "gromble.log"));
        Assert.Contains("Removed the old content cache", log);
        Assert.False(File.Exists(Path.Combine(Under("data"), "Gromble", "gromble.log")), "the log is still written beside the save");
        Assert.False(Directory.Exists(Under("home")), "something was written in the home folder");
    }
}
