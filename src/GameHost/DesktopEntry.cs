using System.Text;
using Gromble.Content;

namespace Gromble.GameHost;

/// <summary>
/// What puts the game in a Linux desktop's menu: a .desktop entry that starts this program, and the
/// icon at the icon theme's sizes, written under a data folder (the player's ~/.local/share, as
/// install.sh asks) in the layout the desktops read. The entry names this program by its full path,
/// so it is written where the player's folder is, never at build time; after a move it is written again.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The game's id on the desktop: the entry's and the icons' file name, and the store listing's id.</summary>
    public const string AppId = "com.gromble.merge";
    public const string EntryFileName = AppId + ".desktop";

    /// <summary>Where an entry written under a data folder goes.</summary>
    public static string EntryPath(string dataFolder) => Path.Combine(dataFolder, "applications", EntryFileName);

    /// <summary>Where the icon of one size goes under a data folder.</summary>
    public static string IconPath(string dataFolder, int size) =>
        Path.Combine(dataFolder, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png");

    public static void Write(string dataFolder)
    {
        dataFolder = Path.GetFullPath(dataFolder);
        foreach (int size in AppIcon.MenuSizes)
        {
            string icon = IconPath(dataFolder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            AppIcon.Write(icon, size);
        }
        string program = Path.Combine(AppContext.BaseDirectory, "Gromble");
        if (!File.Exists(program)) program = Environment.ProcessPath ?? program;
        var entry = new StringBuilder()
            .Append("[Desktop Entry]\n")
            .Append("Type=Application\n")
            .Append("Version=1.0\n")
            .Append("Name=Gromble\n")
            .Append("Comment=A casual idle merge game: hatch eggs, merge creatures, collect coins\n")
            // Once the folder is moved or removed, the menus hide the entry instead of offering a start that fails.
            .Append("TryExec=").Append(Escape(program)).Append('\n')
            .Append("Exec=").Append(Quote(program)).Append('\n')
            .Append("Path=").Append(Escape(Path.GetDirectoryName(program) ?? dataFolder)).Append('\n')
            .Append("Icon=").Append(AppId).Append('\n')
            .Append("Terminal=false\n")
            .Append("Categories=Game;\n")
            .Append("Keywords=merge;idle;casual;creatures;\n")
            .Append("StartupWMClass=Gromble\n");
        string path = EntryPath(dataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, entry.ToString());
    }

    /// <summary>An Exec argument in double quotes, with the characters the entry format reserves escaped.</summary>
    public static string Quote(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (char ch in argument)
        {
            if (ch is '"' or '`' or '$' or '\\') quoted.Append('\\');
            // A lone '%' would be read as a field code.
            if (ch == '%') quoted.Append('%');
            quoted.Append(ch);
        }
        return Escape(quoted.Append('"').ToString());
    }

    /// <summary>A string value: backslashes doubled, line breaks and tabs written as escapes.</summary>
    private static string Escape(string value) =>
        value.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\r", "\\r");
}
