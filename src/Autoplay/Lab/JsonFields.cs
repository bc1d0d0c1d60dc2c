/*
 * Looks up optional fields of one JSON object by name and checks their kind and bounds. An absent
 * field yields the caller's fallback, which is not checked itself; a present but unfit one, JSON
 * null included, throws the exception that Bad builds. Set Type before reading, since the messages
 * quote it.
 */
using System.Text.Json;
using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>Reads the checked fields of one object of a lab file, each error naming the file, the entry and the field.</summary>
internal sealed class JsonFields(JsonElement element, string path)
{
    public string Type { get; set; } = "?";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    public SettingsException Bad(string field, string why) =>
        new($"The file '{path}', entry '{Type}': '{field}' {why}.");

    public string? String(string field, string? fallback)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Bad(field, "must be text");
    }

    public double Number(string field, double fallback, double least, double most, bool whole = false)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        // The finite check stops a literal such as 1e999, which can parse to infinity; both bounds
        // are inclusive.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || d < least || d > most || (whole && d != Math.Floor(d)))
            throw Bad(field, $"must be {(whole ? "a whole number" : "a number")} from {least} to {most}");
        return d;
    }

    public ValueRange Range(string field, ValueRange fallback, double least, double most, bool whole)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        var r = RangeOf(v, least, most);
        // RangeOf knows nothing of whole, so that is tested here: [2, 5] passes, [2, 5.5] throws.
        if (r is not { } range || (whole && (range.Least != Math.Floor(range.Least) || range.Most != Math.Floor(range.Most))))
            throw Bad(field, $"must be [least, most]{(whole ? " whole numbers" : "")} from {least} to {most}, least not above most");
        return range;
    }

    /// <summary>[least, most] or one number; null when it is neither or out of bounds.</summary>
    public static ValueRange? RangeOf(JsonElement v, double least, double most)
    {
        double a, b;
        // A lone 3 becomes the range 3 to 3.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out a)) b = a;
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
        {
            a = v[0].GetDouble();
            b = v[1].GetDouble();
        }
        else return null;
        // Equal ends pass, but [5, 2] gives null.
        if (!double.IsFinite(a) || !double.IsFinite(b) || a < least || b > most || a > b) return null;
        return new ValueRange(a, b);
    }
}
