using System.Buffers.Binary;

namespace Gromble.Engine;

/// <summary>
/// The checks of an OpenType font with compact (CFF) outlines. The glyph parser gives this table
/// no end of its own: it reads wherever the table's offsets point, up to far past the file. So
/// every structure it follows (the indexes, the top, private and per-glyph-group dictionaries, their
/// subroutines and the glyph-to-dictionary map) must lie inside the table, walked as the parser walks them.
/// </summary>
internal static class CffTableCheck
{
    private const int CharStrings = 17, Private = 18, Subrs = 19;
    private const int CharstringType = 0x100 | 6, FdArray = 0x100 | 36, FdSelect = 0x100 | 37;

    public static string? Check(ReadOnlySpan<byte> cff, int glyphs)
    {
        if (cff.Length < 4) return "its 'CFF ' table is cut short";
        int at = cff[2];
        if (!Index(cff, ref at, out _, out _)) return "its font names point outside the 'CFF ' table";
        if (!Index(cff, ref at, out int topCount, out var top) || topCount == 0) return "its 'CFF ' table has no top dictionary";
        if (!Index(cff, ref at, out _, out _) || !Index(cff, ref at, out _, out _)) return "its strings or shared subroutines point outside the 'CFF ' table";
        var topDict = Element(cff, top, 0);

        if (Int(topDict, CharstringType, 0, 2) != 2) return "its outlines are of an older kind than the glyph parser reads";
        if (PrivateError(cff, topDict) is { } privateError) return privateError;
        int charStrings = Int(topDict, CharStrings, 0, 0);
        if (charStrings <= 0) return "it has no glyph outlines";

        int fdArray = Int(topDict, FdArray, 0, 0);
        if (fdArray != 0)
        {
            // A font of many glyph groups, each with its own dictionary.
            int fdSelect = Int(topDict, FdSelect, 0, 0);
            at = fdArray;
            if (fdSelect <= 0 || fdSelect >= cff.Length || fdArray < 0 || !Index(cff, ref at, out int groups, out var dictionaries) || groups == 0)
                return "its glyph groups point outside the 'CFF ' table";
            for (int g = 0; g < groups; g++)
                if (PrivateError(cff, Element(cff, dictionaries, g)) is { } groupError) return groupError;
            if (!GroupMapFits(cff[fdSelect..], glyphs, groups)) return "its map of glyph groups is damaged";
        }

        at = charStrings;
        if (!Index(cff, ref at, out int outlines, out _)) return "its glyph outlines point outside the 'CFF ' table";
        if (outlines < glyphs) return "it has fewer glyph outlines than glyphs";
        return null;
    }

    private readonly record struct IndexInfo(int Start, int Count, int OffsetSize);

    /// <summary>An index at <paramref name="at"/> whose offsets and data lie in the table; <paramref name="at"/> moves past it.</summary>
    private static bool Index(ReadOnlySpan<byte> cff, ref int at, out int count, out IndexInfo index)
    {
        count = 0;
        index = default;
        if (at < 0 || at + 2 > cff.Length) return false;
        count = U16(cff, at);
        if (count == 0)
        {
            index = new IndexInfo(at, 0, 0);
            at += 2;
            return true;
        }
        if (at + 3 > cff.Length) return false;
        int size = cff[at + 2];
        if (size is < 1 or > 4) return false;
        long offsetsEnd = at + 3L + (count + 1L) * size;
        if (offsetsEnd > cff.Length) return false;
        long previous = 1;
        for (int i = 0; i <= count; i++)
        {
            long offset = Offset(cff, at + 3 + i * size, size);
            if (offset < previous) return false;
            previous = offset;
        }
        long end = offsetsEnd - 1 + previous;
        if (end > cff.Length) return false;
        index = new IndexInfo(at, count, size);
        at = (int)end;
        return true;
    }

    private static ReadOnlySpan<byte> Element(ReadOnlySpan<byte> cff, IndexInfo index, int i)
    {
        int offsets = index.Start + 3;
        long dataStart = offsets + (index.Count + 1L) * index.OffsetSize - 1;
        long start = Offset(cff, offsets + i * index.OffsetSize, index.OffsetSize);
        long end = Offset(cff, offsets + (i + 1) * index.OffsetSize, index.OffsetSize);
        return cff.Slice((int)(dataStart + start), (int)(end - start));
    }

    /// <summary>A dictionary's private part and its subroutines lie in the table, or none is named.</summary>
    private static string? PrivateError(ReadOnlySpan<byte> cff, ReadOnlySpan<byte> dict)
    {
        int size = Int(dict, Private, 0, 0), offset = Int(dict, Private, 1, 0);
        if (size == 0 || offset == 0) return null;
        if (size < 0 || offset < 0 || (long)offset + size > cff.Length) return "its private dictionary lies outside the 'CFF ' table";
        int subrs = Int(cff.Slice(offset, size), Subrs, 0, 0);
        if (subrs == 0) return null;
        int at = offset + subrs;
        return subrs > 0 && Index(cff, ref at, out _, out _) ? null : "its subroutines point outside the 'CFF ' table";
    }

    /// <summary>The glyph-to-group map holds every glyph within the table and names only groups there are.</summary>
    private static bool GroupMapFits(ReadOnlySpan<byte> map, int glyphs, int groups)
    {
        if (map.IsEmpty) return false;
        if (map[0] == 0)
        {
            if (map.Length < 1 + glyphs) return false;
            foreach (byte g in map.Slice(1, glyphs))
                if (g >= groups) return false;
            return true;
        }
        if (map[0] != 3 || map.Length < 5) return false;
        int ranges = U16(map, 1);
        if (map.Length < 3 + 3 * ranges + 2) return false;
        for (int r = 0; r < ranges; r++)
            if (map[5 + 3 * r] >= groups) return false;
        return true;
    }

    /// <summary>
    /// The operand at <paramref name="position"/> of the first entry with the operator, read as the
    /// parser reads a dictionary (reals count as 0), or the fallback when there is none.
    /// </summary>
    private static int Int(ReadOnlySpan<byte> dict, int op, int position, int fallback)
    {
        int at = 0;
        while (at < dict.Length)
        {
            int start = at;
            while (at < dict.Length && dict[at] >= 28) SkipOperand(dict, ref at);
            int end = at;
            int found = at < dict.Length ? dict[at++] : 0;
            if (found == 12) found = 0x100 | (at < dict.Length ? dict[at++] : 0);
            if (found != op) continue;
            int operand = start;
            for (int i = 0; operand < end; i++)
            {
                int value = ReadInt(dict[..end], ref operand);
                if (i == position) return value;
            }
            return fallback;
        }
        return fallback;
    }

    private static void SkipOperand(ReadOnlySpan<byte> dict, ref int at)
    {
        if (dict[at] != 30)
        {
            ReadInt(dict, ref at);
            return;
        }
        at++;
        while (at < dict.Length)
        {
            int v = dict[at++];
            if ((v & 0xF) == 0xF || v >> 4 == 0xF) break;
        }
    }

    private static int ReadInt(ReadOnlySpan<byte> dict, ref int at)
    {
        int b0 = Next(dict, ref at);
        if (b0 is >= 32 and <= 246) return b0 - 139;
        if (b0 is >= 247 and <= 250) return (b0 - 247) * 256 + Next(dict, ref at) + 108;
        if (b0 is >= 251 and <= 254) return -(b0 - 251) * 256 - Next(dict, ref at) - 108;
        if (b0 == 28) return Next(dict, ref at) << 8 | Next(dict, ref at);
        if (b0 == 29) return Next(dict, ref at) << 24 | Next(dict, ref at) << 16 | Next(dict, ref at) << 8 | Next(dict, ref at);
        return 0;
    }

    // Past the end the parser reads zeros.
    private static int Next(ReadOnlySpan<byte> bytes, ref int at) => at < bytes.Length ? bytes[at++] : 0;

    private static long Offset(ReadOnlySpan<byte> bytes, int at, int size)
    {
        long value = 0;
        for (int i = 0; i < size; i++) value = value << 8 | bytes[at + i];
        return value;
    }

    private static int U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);
}
