using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Gromble.Engine;

/// <summary>
/// Rich text split into styled items over its display characters, the tags taken out. Known tags:
/// size=N (label units) or size=N%, /size, color=#RRGGBB or #RRGGBBAA, /color, br, sprite=N; "\n"
/// breaks the line too. Anything else that looks like a tag, and any tag whose value does not
/// parse, stays in the text as written.
/// </summary>
internal sealed class RichText
{
    private readonly StringBuilder builder = new();
    private readonly List<(RichSizeMode mode, float value)> sizes = new();
    /// <summary>Marks text outside every colour tag: it takes the label's own colour.</summary>
    internal static readonly Color LabelColour = new(-1f, -1f, -1f, 1f);

    private readonly List<Color> colors = new();

    // The display of a text parsed from characters: a label's changing figure reuses it.
    private char[] shownChars = new char[32];
    private string? display = "";

    /// <summary>The text with its tags taken out, as a string; for text parsed from characters it is made when asked for.</summary>
    public string Display => display ??= new string(Characters.Span);
    /// <summary>The text with its tags taken out; what items index into. Text parsed from characters lends it until the next parse.</summary>
    public ReadOnlyMemory<char> Characters { get; private set; }
    public List<RichItem> Items { get; } = new();

    /// <param name="plain">Reads no tags: the text shows exactly as written (line breaks still break).</param>
    public void Parse(string source, bool plain = false)
    {
        Split(source, plain);
        display = DisplayOf(source, plain);
        Characters = display.AsMemory();
    }

    /// <summary>
    /// Parses characters the caller goes on to reuse: the display is copied into a buffer of this
    /// parser's own, so making no string.
    /// </summary>
    public void Parse(ReadOnlySpan<char> source, bool plain = false)
    {
        Split(source, plain);
        if (shownChars.Length < builder.Length) shownChars = new char[Math.Max(builder.Length, shownChars.Length * 2)];
        builder.CopyTo(0, shownChars, builder.Length);
        Characters = shownChars.AsMemory(0, builder.Length);
        display = null;
    }

    private void Split(ReadOnlySpan<char> source, bool plain)
    {
        Items.Clear();
        sizes.Clear();
        colors.Clear();
        builder.Clear();
        int segmentStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n')
            {
                Flush(ref segmentStart);
                AddMarker(RichItemKind.LineBreak, 0);
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '<' && !plain && TryTag(source, i, out int end, ref segmentStart))
            {
                i = end + 1;
                continue;
            }
            builder.Append(c);
            i++;
        }
        Flush(ref segmentStart);
    }

    // Texts the game shows again and again (a coin figure with its icon) keep one display string
    // each for as long as they live, so a pooled label taking one of them allocates nothing.
    private static readonly ConditionalWeakTable<string, string> TaggedDisplays = new();

    private string DisplayOf(string source, bool plain)
    {
        // Nothing was taken out: the text shows as written.
        if (builder.Length == source.Length) return source;
        if (display != null && builder.Equals(display.AsSpan())) return display;
        if (plain) return builder.ToString();
        if (TaggedDisplays.TryGetValue(source, out var kept) && builder.Equals(kept.AsSpan())) return kept;
        var made = builder.ToString();
        TaggedDisplays.AddOrUpdate(source, made);
        return made;
    }

    /// <summary>Applies the tag opening at <paramref name="open"/> if it is one we know; false leaves it as text.</summary>
    private bool TryTag(ReadOnlySpan<char> s, int open, out int close, ref int segmentStart)
    {
        close = -1;
        for (int j = open + 1; j < s.Length; j++)
        {
            if (s[j] == '>') { close = j; break; }
            if (s[j] == '<' || s[j] == '\n') return false;
        }
        if (close < 0) return false;
        var tag = s.Slice(open + 1, close - open - 1).Trim();

        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase) ||
            tag.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            Flush(ref segmentStart);
            AddMarker(RichItemKind.LineBreak, 0);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            Flush(ref segmentStart);
            if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            Flush(ref segmentStart);
            if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            var mode = RichSizeMode.Absolute;
            if (sizeText.EndsWith("%"))
            {
                mode = RichSizeMode.Percent;
                sizeText = sizeText[..^1];
            }
            if (!float.TryParse(sizeText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) ||
                !float.IsFinite(size) || size <= 0f)
                return false;
            Flush(ref segmentStart);
            sizes.Add((mode, size));
            return true;
        }
        if (TryValue(tag, "color", out var colorText))
        {
            if (!Color.TryParseHex(colorText, out var color) || colorText.IsEmpty || colorText[0] != '#') return false;
            Flush(ref segmentStart);
            colors.Add(color);
            return true;
        }
        if (TryValue(tag, "sprite", out var spriteText))
        {
            if (!int.TryParse(spriteText, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            Flush(ref segmentStart);
            AddMarker(RichItemKind.Sprite, index);
            return true;
        }
        return false;
    }

    /// <summary>Matches name=value (the value may be quoted).</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.IsEmpty || rest[0] != '=') return false;
        rest = rest[1..].Trim();
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0]) rest = rest[1..^1];
        value = rest;
        return !value.IsEmpty;
    }

    private void Flush(ref int segmentStart)
    {
        if (builder.Length > segmentStart)
        {
            var item = Styled(RichItemKind.Text);
            item.Start = segmentStart;
            item.Length = builder.Length - segmentStart;
            Items.Add(item);
        }
        segmentStart = builder.Length;
    }

    private void AddMarker(RichItemKind kind, int spriteIndex)
    {
        var item = Styled(kind);
        item.Start = builder.Length;
        item.SpriteIndex = spriteIndex;
        Items.Add(item);
    }

    private RichItem Styled(RichItemKind kind)
    {
        var item = new RichItem { Kind = kind, Color = colors.Count > 0 ? colors[^1] : LabelColour };
        if (sizes.Count > 0) (item.SizeMode, item.SizeValue) = sizes[^1];
        return item;
    }
}
