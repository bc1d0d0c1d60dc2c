using System.Text;
using Gromble.Content;

namespace Gromble.Desktop;

/// <summary>
/// The files that put the game in the desktop's menus: its icon and a .desktop entry that starts
/// this program. The entry names both by their full paths, so it is written again (this program
/// with --desktop-entry) wherever the folder moves.
/// </summary>
public static class DesktopEntry
{
    public const string IconFileName = "gromble.png";
    public const string EntryFileName = "gromble.desktop";

    public static void Write(string directory)
    {
        directory = Path.GetFullPath(directory);
        Directory.CreateDirectory(directory);
        string icon = Path.Combine(directory, IconFileName);
        AppIcon.Write(icon);
        string program = Path.Combine(AppContext.BaseDirectory, "Gromble");
        if (!File.Exists(program)) program = Environment.ProcessPath ?? program;
        var entry = new StringBuilder()
            .Append("[Desktop Entry]\n")
            .Append("Type=Application\n")
            .Append("Version=1.0\n")
            .Append("Name=Gromble\n")
            .Append("Comment=A casual idle merge game: hatch eggs, merge creatures, collect coins\n")
            .Append("Exec=").Append(Quote(program)).Append('\n')
            .Append("Path=").Append(Escape(Path.GetDirectoryName(program) ?? directory)).Append('\n')
            .Append("Icon=").Append(Escape(icon)).Append('\n')
            .Append("Terminal=false\n")
            .Append("Categories=Game;\n")
            .Append("StartupWMClass=Gromble\n");
        File.WriteAllText(Path.Combine(directory, EntryFileName), entry.ToString());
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
