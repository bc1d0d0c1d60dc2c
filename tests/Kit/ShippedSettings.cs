using Gromble.Engine;

namespace Gromble.TestKit;

/// <summary>The settings the game ships with (src/Desktop/settings.json), found above the running test or bench.</summary>
public static class ShippedSettings
{
    public static string FilePath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "src", "Desktop", "settings.json");
                if (File.Exists(path)) return path;
            }
            throw new FileNotFoundException("src/Desktop/settings.json not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A fresh copy each call: a test may change it freely.</summary>
    public static Settings Load() => Settings.FromJson(File.ReadAllText(FilePath));

    /// <summary>The shipped settings with some replaced.</summary>
    public static Settings With(params (string Name, string Value)[] changes)
    {
        var settings = Load();
        foreach (var (name, value) in changes) settings.Set(name, value);
        return settings;
    }
}
