using System.Text;

namespace Gromble.Engine.Desktop;

/// <summary>The text --help prints: every setting of the table with its default and its meaning.</summary>
public static class SettingsHelp
{
    public static string Format(string program, string version, Settings defaults, IReadOnlyList<SettingInfo> table)
    {
        var text = new StringBuilder();
        text.Append(program).Append(' ').Append(version).AppendLine();
        text.Append("Usage: ").Append(program).AppendLine(" [--name value | --name=value | --switch] ...");
        text.AppendLine("A true/false setting given alone (--mute) means true. -h or --help prints this, --version the version.");
        text.AppendLine();
        text.AppendLine("Settings (name and default, then meaning):");
        int width = 0;
        foreach (var setting in table) width = Math.Max(width, Entry(setting, defaults).Length);
        width = Math.Min(width, 34);
        foreach (var setting in table)
        {
            string entry = Entry(setting, defaults);
            text.Append("  ").Append(entry);
            if (entry.Length > width) text.AppendLine().Append(' ', width + 4);
            else text.Append(' ', width - entry.Length + 2);
            text.AppendLine(setting.Meaning);
        }
        return text.ToString();
    }

    private static string Entry(SettingInfo setting, Settings defaults)
    {
        string value = defaults.GetString(setting.Name);
        return value.Length == 0 ? $"--{setting.Name} \"\"" : $"--{setting.Name} {value}";
    }

    /// <summary>The settings file and the table must name the same settings: a default with no meaning, or a meaning with no default, is a build fault.</summary>
    /// <exception cref="SettingsException">They differ; the message names the setting.</exception>
    public static void CheckAgainstTable(Settings defaults, IReadOnlyList<SettingInfo> table, string path)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var setting in table)
        {
            names.Add(setting.Name);
            if (!defaults.Has(setting.Name))
                throw new SettingsException($"The settings file '{path}' has no default for the setting '--{setting.Name}'.");
        }
        foreach (var name in defaults.All.Keys)
            if (!names.Contains(name))
                throw new SettingsException($"The settings file '{path}' holds '{name}', which is no setting of this program.");
    }
}
