using System.Text;
using System.Text.Json;

namespace Gromble.Engine;

/// <summary>
/// Finds the keys a JSON text holds more than once within one object. JSON readers keep one of the
/// values without a word, so the files the game keeps look for them first: the copy is set aside
/// for a person and the log names each key (as a dotted path from the top, array entries by index).
/// </summary>
public static class JsonDuplicateKeys
{
    /// <summary>The repeated keys, each once, in the order they repeat; empty for text that is not JSON (its reader says why).</summary>
    public static IReadOnlyList<string> Find(ReadOnlySpan<byte> utf8Json, JsonReaderOptions options = default)
    {
        var found = new List<string>();
        var reader = new Utf8JsonReader(utf8Json, options);
        // One entry per open object or array: the keys seen in it (null for an array) and its path.
        var open = new Stack<(HashSet<string>? Keys, string Path, int Index)>();
        string? pendingName = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var (keys, path, _) = open.Peek();
                        pendingName = reader.GetString()!;
                        string full = path.Length == 0 ? pendingName : path + "." + pendingName;
                        if (!keys!.Add(pendingName) && !found.Contains(full)) found.Add(full);
                        break;
                    case JsonTokenType.StartObject:
                        open.Push((new HashSet<string>(StringComparer.Ordinal), ChildPath(open, pendingName), 0));
                        pendingName = null;
                        break;
                    case JsonTokenType.StartArray:
                        open.Push((null, ChildPath(open, pendingName), 0));
                        pendingName = null;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.Pop();
                        Advance(open);
                        break;
                    default:
                        pendingName = null;
                        Advance(open);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Not JSON: whoever parses it next reports the fault.
            found.Clear();
        }
        return found;
    }

    /// <summary>The same for text held in a string (a decrypted record).</summary>
    public static IReadOnlyList<string> Find(string json, JsonReaderOptions options = default) => Find(Encoding.UTF8.GetBytes(json), options);

    private static string ChildPath(Stack<(HashSet<string>? Keys, string Path, int Index)> open, string? name)
    {
        if (open.Count == 0) return "";
        var (keys, path, index) = open.Peek();
        string step = keys is null ? $"[{index}]" : name ?? "";
        return path.Length == 0 || keys is null ? path + step : path + "." + step;
    }

    // An array counts its entries, so a key inside the third one is named "Items[2].Key".
    private static void Advance(Stack<(HashSet<string>? Keys, string Path, int Index)> open)
    {
        if (open.Count == 0 || open.Peek().Keys is not null) return;
        var top = open.Pop();
        open.Push(top with { Index = top.Index + 1 });
    }
}
