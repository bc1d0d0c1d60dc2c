using System.Text.Json;
using Gromble.Engine;

/// <summary>The promoted game: its name, its picture's address, its store identifier and, once downloaded, its picture.</summary>
public class CrossPromotionInfo
{
    public const string StoreLinkPrefix = "market://details?id=";

    public string gameName;
    public string imageURL;
    public string gameID;
    public Texture? imageTexture;

    public CrossPromotionInfo(string gameName, string imageURL, string gameID)
    {
        this.gameName = gameName;
        this.imageURL = imageURL;
        this.gameID = gameID;
    }

    public string URL => StoreLinkPrefix + gameID;

    public const int MaxNameLength = 60;

    /// <summary>A name the widget can show: 1 to <see cref="MaxNameLength"/> characters, none of them a control character.</summary>
    public static bool IsName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>Only such an identifier is put into a store link: letters, digits, underscores and dots.</summary>
    public static bool IsStoreIdentifier(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 150) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '.') return false;
        return true;
    }

    /// <summary>
    /// Overwrites the fields named in a JSON object ("gameName", "imageURL", "gameID"); absent
    /// members keep their values, other members are ignored. Text that is not an object, or a named
    /// member that is not a string, changes nothing.
    /// </summary>
    public bool Overwrite(string json, out string problem)
    {
        string? name = null, image = null, id = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"a JSON {root.ValueKind.ToString().ToLowerInvariant()} where an object was expected";
                return false;
            }
            if (!ReadString(root, nameof(gameName), ref name, out problem) ||
                !ReadString(root, nameof(imageURL), ref image, out problem) ||
                !ReadString(root, nameof(gameID), ref id, out problem))
                return false;
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return false;
        }
        if (name != null && !IsName(name))
        {
            problem = $"\"{nameof(gameName)}\" is not a name of 1 to {MaxNameLength} characters";
            return false;
        }
        if (name != null) gameName = name;
        if (image != null) imageURL = image;
        if (id != null) gameID = id;
        problem = "";
        return true;
    }

    private static bool ReadString(JsonElement root, string member, ref string? value, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(member, out var element)) return true;
        if (element.ValueKind != JsonValueKind.String)
        {
            problem = $"\"{member}\" is a JSON {element.ValueKind.ToString().ToLowerInvariant()}, not a string";
            return false;
        }
        value = element.GetString();
        return true;
    }
}
