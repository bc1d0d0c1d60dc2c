using System.Globalization;
using System.Text.Json;

namespace Gromble.Engine;

/// <summary>
/// Name-value settings: defaults from the committed settings file, then the command line
/// (<c>--name value</c>, <c>--name=value</c>, or a bare <c>--name</c> for a switch). Only names the
/// defaults know are accepted, so a typo is an error rather than a silently ignored option.
/// </summary>
public sealed class Settings
{
    /// <summary>
    /// Names are case-sensitive here, while ClosestName ignores case: "--Mute" is refused, but the
    /// error can suggest "--mute".
    /// </summary>
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Settings() { }

    public Settings(IEnumerable<KeyValuePair<string, string>> defaults)
    {
        foreach (var (k, v) in defaults) values[k] = v;
    }

    /// <summary>
    /// A live view: later calls to Set or ApplyCommandLine show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> All => values;

    public static Settings FromJson(string json)
    {
        var settings = new Settings();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new SettingsException("The settings file must hold one JSON object.");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // JSON readers disagree on which of two takes wins; the file's author meant one of them.
            if (settings.values.ContainsKey(p.Name))
                throw new SettingsException($"The settings file gives '{p.Name}' twice: each setting may be given once.");
            settings.values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => p.Value.GetRawText(),
                _ => throw new SettingsException($"Setting '{p.Name}' must be a string, number or boolean."),
            };
        }
        return settings;
    }

    /// <summary>Applies command-line overrides; throws <see cref="SettingsException"/> naming the bad one.</summary>
    public void ApplyCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length < 3)
                throw new SettingsException($"Unexpected argument '{arg}': settings are written --name value.");
            string name, value;
            int eq = arg.IndexOf('=');
            name = eq > 0 ? arg[2..eq] : arg[2..];
            // A mistyped name is the likelier fault than a missing value, so it is named first.
            if (!values.TryGetValue(name, out var current)) throw Unknown(name);
            if (eq > 0) value = arg[(eq + 1)..];
            else
            {
                bool isSwitch = current == "true" || current == "false";
                if (isSwitch && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))) value = "true";
                else if (i + 1 < args.Count && !NamesASetting(args[i + 1])) value = args[++i];
                else throw new SettingsException($"Setting '--{name}' needs a value.");
            }
            // Empty is the default only where the default is empty (a folder, a file): anywhere else it is a forgotten value.
            // The default is not repeated: it may be a secret.
            if (value.Trim().Length == 0 && current.Trim().Length > 0)
                throw new SettingsException($"Setting '--{name}' cannot be empty: give it a value, or leave it out for its default.");
            values[name] = value;
        }
    }

    // "--data-dir --mute" is a forgotten value, not a folder named "--mute": such a value is written --data-dir=--mute.
    private bool NamesASetting(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return false;
        int eq = arg.IndexOf('=');
        return values.ContainsKey(eq > 0 ? arg[2..eq] : arg[2..]);
    }

    private SettingsException Unknown(string name)
    {
        string? closest = ClosestName(name);
        return new SettingsException(closest == null
            ? $"Unknown setting '--{name}'."
            : $"Unknown setting '--{name}': did you mean --{closest}?");
    }

    /// <summary>The known name nearest to a mistyped one (a few letters off, or the start of it), or null.</summary>
    public string? ClosestName(string name)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var known in values.Keys)
        {
            // A typed beginning of three or more letters counts as one edit, so "dat" finds
            // "data-dir" although five letters are missing. Ties go to the name first in ordinal
            // order, whatever the dictionary's order.
            int distance = known.StartsWith(name, StringComparison.OrdinalIgnoreCase) && name.Length >= 3 ? 1 : EditDistance(name, known);
            if (distance < bestDistance || (distance == bestDistance && string.CompareOrdinal(known, best) < 0))
            {
                best = known;
                bestDistance = distance;
            }
        }
        // Allows two edits for names of up to eight letters, then a third of the length: a
        // 12-letter name may be 4 off.
        return bestDistance <= Math.Max(2, name.Length / 3) ? best : null;
    }

    /// <summary>
    /// Counts the insertions, deletions and substitutions that turn a into b, ignoring case. Two
    /// rows suffice because each cell needs only its left, upper and upper-left neighbours; "volme"
    /// to "volume" gives 1.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1);
                row[j] = Math.Min(substitution, Math.Min(previous[j], row[j - 1]) + 1);
            }
            (previous, row) = (row, previous);
        }
        // The swap leaves the last filled row in previous; for an empty a it is still the starting
        // row, giving b's length.
        return previous[b.Length];
    }

    public void Set(string name, string value) => values[name] = value;

    public bool Has(string name) => values.ContainsKey(name);

    /// <summary>
    /// Unlike the typed getters, this returns a stored empty text as it is, not the fallback.
    /// </summary>
    public string GetString(string name, string fallback = "") => values.TryGetValue(name, out var v) ? v : fallback;

    public bool GetBool(string name, bool fallback = false)
    {
        if (!values.TryGetValue(name, out var v) || v.Length == 0) return fallback;
        return v.ToLowerInvariant() switch
        {
            "true" or "1" or "yes" or "on" => true,
            "false" or "0" or "no" or "off" => false,
            _ => throw new SettingsException($"Setting '--{name}' must be true or false, not '{v}'."),
        };
    }

    /// <summary>
    /// Both limits are inclusive and apply to the stored text only; the fallback is returned
    /// unchecked. A number too large for an int fails to parse and throws like any other bad text.
    /// </summary>
    public int GetInt(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!values.TryGetValue(name, out var v) || v.Length == 0) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new SettingsException($"Setting '--{name}' must be a whole number from {min} to {max}, not '{v}'.");
        return n;
    }

    public float GetFloat(string name, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!values.TryGetValue(name, out var v) || v.Length == 0) return fallback;
        // NaN needs the IsFinite test, since it would pass both range comparisons.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max)
            throw new SettingsException($"Setting '--{name}' must be a number from {min} to {max}, not '{v}'.");
        return f;
    }

    /// <summary>A size written WIDTHxHEIGHT, for example 540x960.</summary>
    public (int Width, int Height) GetSize(string name, (int, int) fallback)
    {
        if (!values.TryGetValue(name, out var v) || v.Length == 0) return fallback;
        var parts = v.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces are refused; "540x960x2"
        // splits into three parts and fails too.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new SettingsException($"Setting '--{name}' must be WIDTHxHEIGHT (64 to 16384 each), not '{v}'.");
    }
}
