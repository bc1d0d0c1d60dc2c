/*
 * Validates the tables of one font by bounds arithmetic alone, without calling the glyph parser,
 * and answers null or a phrase naming the first damage found. Check reads the sizes in 'head',
 * 'maxp' and 'hhea' first, because the glyph count and bounding box taken from them are the limits
 * the later steps test against. It then checks the outlines, the character map and, where present,
 * the kerning tables. The methods share no state beyond what they pass along. FontFile.Check must
 * run first: it proves that the table records lie inside the file, and it catches the range
 * exception raised when a read here runs past a table.
 */
using System.Buffers.Binary;

namespace Gromble.Engine;

/// <summary>
/// Walks every table the glyph parser reads, the way it reads them (TrueType outlines here, compact
/// ones in <see cref="CffTableCheck"/>), and refuses a font whose
/// offsets, counts or glyph records point outside their table. The parser itself trusts them and
/// reads native memory wherever they point, so a font that passes here is one it can read safely.
/// </summary>
internal static class FontTableCheck
{
    // Deeper nesting than this is no real font; the parser follows components by recursion.
    private const int MaxComponentDepth = 8;
    /// <summary>
    /// Compared with the sum over a composite glyph's parts, where a part used twice counts twice.
    /// </summary>
    private const int MaxOutlinePoints = 65536;

    /// <summary>
    /// Looks up 'cmap', 'head', 'hhea' and 'hmtx' without testing for them, so the caller must have
    /// made sure they exist. The returned phrase is written to follow "the font is damaged: ".
    /// </summary>
    public static string? Check(ReadOnlySpan<byte> font, IReadOnlyDictionary<string, (int Offset, int Length)> tables)
    {
        // The parser reads TrueType outlines where there are any, else compact ones.
        bool compact = !tables.ContainsKey("glyf") && tables.ContainsKey("CFF ");
        // With neither 'glyf' nor 'CFF ' present, compact is false and the message names 'glyf'.
        foreach (var name in compact ? (ReadOnlySpan<string>)["maxp"] : ["glyf", "loca", "maxp"])
            if (!tables.ContainsKey(name)) return $"it has no '{name}' table";

        var head = Slice(font, tables["head"]);
        if (head.Length < 54) return "its 'head' table is cut short";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return "its 'head' table gives no usable units per em";
        int locFormat = U16(head, 50);
        if (locFormat > 1 && !compact) return "its 'head' table names an unknown glyph location format";
        // Every glyph lies in this box, so it bounds the largest glyph the atlas must hold.
        int boxWidth = S16(head, 40) - S16(head, 36), boxHeight = S16(head, 42) - S16(head, 38);
        // The limit scales with the em: at 1000 units per em a box may be 16000 units wide.
        // CheckGlyphs holds each TrueType glyph to this box, so the limit carries over to them.
        if (boxWidth < 0 || boxHeight < 0 || boxWidth > 16 * unitsPerEm || boxHeight > 16 * unitsPerEm)
            return "its 'head' table gives an impossible bounding box";

        var maxp = Slice(font, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is cut short";
        // This count sizes the arrays in CheckGlyphs and is the exclusive upper limit for glyph
        // numbers in components and character maps.
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = Slice(font, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is cut short";
        // The descent is normally negative, so 1900 and -500 give 2400. The parser divides the
        // pixel height by this difference to get its scale, so zero cannot be allowed.
        if (S16(hhea, 4) - S16(hhea, 6) <= 0) return "its 'hhea' table gives no line height";
        int longMetrics = U16(hhea, 34);
        if (longMetrics == 0 || longMetrics > glyphs) return "its 'hhea' table gives a wrong number of metrics";
        // A long metric takes 4 bytes and each remaining glyph 2: 100 glyphs with 98 long metrics
        // need 392 + 4 = 396 bytes.
        if (Slice(font, tables["hmtx"]).Length < 4L * longMetrics + 2L * (glyphs - longMetrics)) return "its 'hmtx' table is cut short";

        var outlines = compact ? CffTableCheck.Check(Slice(font, tables["CFF "]), glyphs) : CheckGlyphs(font, tables, glyphs, locFormat, head);
        // The chain stops at the first message. Fonts without 'kern' or 'GPOS' are accepted, since
        // kerning is optional.
        return outlines
            ?? CheckCharacterMap(Slice(font, tables["cmap"]), glyphs)
            ?? (tables.TryGetValue("kern", out var kern) ? CheckKerning(Slice(font, kern)) : null)
            ?? (tables.TryGetValue("GPOS", out var gpos) ? CheckPositioning(Slice(font, gpos)) : null);
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> font, IReadOnlyDictionary<string, (int Offset, int Length)> tables, int glyphs, int locFormat, ReadOnlySpan<byte> head)
    {
        var loca = Slice(font, tables["loca"]);
        var glyf = Slice(font, tables["glyf"]);
        int entry = locFormat == 0 ? 2 : 4;
        // One entry more than there are glyphs, because glyph g runs from entry g to entry g + 1:
        // three glyphs in the short format need 8 bytes.
        if (loca.Length < (long)(glyphs + 1) * entry) return "its 'loca' table is cut short";
        var starts = new int[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            // The short format stores half the offset, so 150 means byte 300; the long format
            // stores it whole.
            long at = locFormat == 0 ? 2L * U16(loca, g * 2) : BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]);
            // Offsets may repeat, which marks an empty glyph, but may not fall; otherwise the
            // slice taken per glyph below would have its end before its start.
            if (at > glyf.Length || (g > 0 && at < starts[g - 1])) return "its 'loca' table points outside the glyphs";
            starts[g] = (int)at;
        }

        // An entry stays null for simple and empty glyphs, and CheckComponentGraph takes null to
        // mean a glyph without parts, whose size is in points.
        var components = new List<int>[glyphs];
        var points = new int[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            var glyph = glyf[starts[g]..starts[g + 1]];
            if (glyph.IsEmpty) continue;
            if (glyph.Length < 10) return $"glyph {g} is cut short";
            if (S16(glyph, 2) > S16(glyph, 6) || S16(glyph, 4) > S16(glyph, 8) ||
                S16(glyph, 2) < S16(head, 36) || S16(glyph, 4) < S16(head, 38) || S16(glyph, 6) > S16(head, 40) || S16(glyph, 8) > S16(head, 42))
                return $"glyph {g} lies outside the font's bounding box";
            int contours = S16(glyph, 0);
            // The sign of the contour count picks the layout: zero or more is a simple glyph,
            // negative a composite one.
            string? error = contours >= 0
                ? CheckSimpleGlyph(glyph, contours, out points[g])
                : CheckCompositeGlyph(glyph, glyphs, out components[g]);
            if (error != null) return $"glyph {g} {error}";
        }
        // Runs after the loop because a component may have a higher number than the glyph that
        // uses it.
        return CheckComponentGraph(components, points);
    }

    /// <summary>
    /// Works out how many bytes the flags and coordinates take without decoding the points, and
    /// reports the room the outline needs through pointCount.
    /// </summary>
    private static string? CheckSimpleGlyph(ReadOnlySpan<byte> glyph, int contours, out int pointCount)
    {
        pointCount = 0;
        if (contours == 0) return null;
        long at = 10 + 2L * contours;
        if (at + 2 > glyph.Length) return "is cut short";
        int last = -1;
        for (int c = 0; c < contours; c++)
        {
            int end = U16(glyph, 10 + 2 * c);
            // Ends must rise strictly, so that the last one plus 1 is the point count: ends 3 and
            // 7 mean 8 points. Starting from -1 allows a first contour that ends at point 0.
            if (end <= last) return "has contours out of order";
            last = end;
        }
        int count = last + 1;
        // Steps over the instruction length and the instructions. This may land past the end,
        // which the first test in the flag loop catches.
        at += 2 + U16(glyph, (int)at);
        long xBytes = 0, yBytes = 0;
        for (int i = 0; i < count;)
        {
            if (at >= glyph.Length) return "is cut short";
            byte flags = glyph[(int)at++];
            int repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length) return "is cut short";
                repeat += glyph[(int)at++];
            }
            // A run may claim more points than are left; only the remaining ones have coordinates
            // to count.
            repeat = Math.Min(repeat, count - i);
            // A short coordinate takes 1 byte, a repeated one none, any other 2. The short bit is
            // tested first: flag 18 with three points adds 3 bytes for x and, with neither y bit
            // set, 6 for y.
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            i += repeat;
        }
        if (at + xBytes + yBytes > glyph.Length) return "is cut short";
        // The parser keeps room for this many points and a few per contour.
        pointCount = count + 2 * contours;
        return null;
    }

    private static string? CheckCompositeGlyph(ReadOnlySpan<byte> glyph, int glyphs, out List<int> parts)
    {
        parts = new List<int>();
        int at = 10;
        // Ends on any input: each round moves forward at least 6 bytes, and passing the end
        // returns.
        while (true)
        {
            if (at + 4 > glyph.Length) return "is cut short";
            int flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            at += 4;
            // Components placed by matching points are not understood by the parser: it would misread what follows.
            if ((flags & 2) == 0) return "places a component by points";
            if (part >= glyphs) return "names a glyph the font does not have";
            parts.Add(part);
            at += (flags & 1) != 0 ? 4 : 2;
            // The optional transform is one scale (2 bytes), two scales (4) or a full matrix (8).
            // Flags 43 thus make a record of 4 + 4 + 2 = 10 bytes, with another to follow.
            at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
            if (at > glyph.Length) return "is cut short";
            if ((flags & 32) == 0) return null;
        }
    }

    /// <summary>Components must not loop or nest deeply, and none may unfold into more points than the parser can hold.</summary>
    private static string? CheckComponentGraph(List<int>?[] components, int[] points)
    {
        // Totals are kept once a glyph is done, so a part shared by many glyphs is walked once.
        // Meeting a glyph still on the path means a loop.
        var state = new byte[components.Length]; // 0 unseen, 1 on the path, 2 done
        var total = new long[components.Length];
        for (int g = 0; g < components.Length; g++)
            if (components[g] != null && Visit(g, 0) is { } error) return error;
        return null;

        string? Visit(int g, int depth)
        {
            if (state[g] == 2) return null;
            if (state[g] == 1) return $"glyph {g} is made of itself";
            // Visit recurses as well, so this also limits its own stack.
            if (depth > MaxComponentDepth) return $"glyph {g} nests its components too deeply";
            if (components[g] == null)
            {
                total[g] = points[g];
                state[g] = 2;
                return null;
            }
            state[g] = 1;
            long sum = 0;
            foreach (int part in components[g]!)
            {
                if (Visit(part, depth + 1) is { } error) return error;
                sum += total[part];
            }
            // Tested at each composite, so a total passed up to a parent composite is already
            // within the limit and cannot multiply unchecked from level to level.
            if (sum > MaxOutlinePoints) return $"glyph {g} unfolds into too many points";
            total[g] = sum;
            state[g] = 2;
            return null;
        }
    }

    /// <summary>The subtable the parser picks (the last Unicode one listed), checked for every character it can look up.</summary>
    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        const string damaged = "its 'cmap' table is damaged";
        if (cmap.Length < 4) return damaged;
        int count = U16(cmap, 2);
        if (4L + 8L * count > cmap.Length) return damaged;
        // Overwritten by each match, so the last one stands. It is a long so that -1 can mean none
        // beside a full unsigned 32-bit offset.
        long chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                chosen = BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
        }
        if (chosen < 0) return "it has no Unicode character map";
        if (chosen + 4 > cmap.Length) return damaged;
        var map = cmap[(int)chosen..];
        return U16(map, 0) switch
        {
            0 => map.Length >= 6 && U16(map, 2) - 6 <= map.Length - 6 && AllBelow(map.Slice(6, Math.Max(0, U16(map, 2) - 6)), glyphs) ? null : damaged,
            4 => CheckSegmentMap(map, glyphs) ? null : damaged,
            6 => CheckTrimmedMap(map, glyphs) ? null : damaged,
            12 or 13 => CheckGroupMap(map, glyphs) ? null : damaged,
            _ => "its character map is of a kind the game cannot read",
        };
    }

    private static bool AllBelow(ReadOnlySpan<byte> bytes, int glyphs)
    {
        foreach (byte b in bytes)
            if (b >= glyphs) return false;
        return true;
    }

    private static bool CheckTrimmedMap(ReadOnlySpan<byte> map, int glyphs)
    {
        if (map.Length < 10) return false;
        int entries = U16(map, 8);
        if (10L + 2L * entries > map.Length) return false;
        for (int i = 0; i < entries; i++)
            if (U16(map, 10 + 2 * i) >= glyphs) return false;
        return true;
    }

    private static bool CheckGroupMap(ReadOnlySpan<byte> map, int glyphs)
    {
        if (map.Length < 16) return false;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
        // Computed in long, so a huge count cannot wrap around and pass; afterwards the count is
        // small enough for the int index below.
        if (16 + 12 * groups > map.Length) return false;
        bool sameGlyph = U16(map, 0) == 13;
        for (int i = 0; i < groups; i++)
        {
            var group = map.Slice(16 + 12 * i, 12);
            long first = BinaryPrimitives.ReadUInt32BigEndian(group);
            long last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (last < first) continue;
            // Kind 13 gives a whole group one glyph, while kind 12 counts upward, so testing the
            // highest is enough: characters 65 to 90 from glyph 36 end at glyph 61.
            if ((sameGlyph ? glyph : glyph + (last - first)) >= glyphs) return false;
        }
        return true;
    }

    /// <summary>
    /// The parser's binary search trusts the header's search fields, so the farthest entry they can
    /// reach must lie inside the segment arrays; every glyph a segment yields must exist.
    /// </summary>
    private static bool CheckSegmentMap(ReadOnlySpan<byte> map, int glyphs)
    {
        if (map.Length < 14) return false;
        // The header stores this and the two search fields as byte counts, twice the number of
        // entries, hence the halving.
        int segments = U16(map, 6) >> 1;
        int searchRange = U16(map, 8) >> 1;
        int selector = U16(map, 10);
        int rangeShift = U16(map, 12) >> 1;
        if (segments == 0 || 16L + 8L * segments > map.Length) return false;

        // Entry indices in the end-code array: the first probe, then each halving step at its farthest.
        long farthest = rangeShift;
        // The search steps back one entry before halving and forward one after it. With 5
        // segments, range 4, selector 2 and shift 1, the probes reach entries 1, 2 and 3, and the
        // item is 4, the last segment.
        long position = rangeShift - 1;
        for (int step = 0; step < selector && searchRange > 0; step++)
        {
            searchRange >>= 1;
            farthest = Math.Max(farthest, position + searchRange);
            position += searchRange;
        }
        long item = Math.Max(position + 1, 0);
        if (farthest >= segments || item >= segments) return false;

        int ends = 14, startsAt = 16 + 2 * segments, deltas = 16 + 4 * segments, ranges = 16 + 6 * segments;
        long codes = 0;
        for (int s = 0; s < segments; s++)
        {
            int first = U16(map, startsAt + 2 * s), last = U16(map, ends + 2 * s);
            if (first > last) continue;
            codes += last - first + 1;
            // Caps the characters summed over all segments, so overlapping segments cannot make
            // the inner loop run for very long.
            if (codes > 65536) return false;
            int rangeOffset = U16(map, ranges + 2 * s);
            int delta = S16(map, deltas + 2 * s);
            for (int c = first; c <= last; c++)
            {
                int glyph;
                // The sum wraps at 65536, as the format defines: character 65 with delta -29 gives
                // glyph 36, and 65535 with delta 1 gives 0.
                if (rangeOffset == 0) glyph = (ushort)(c + delta);
                else
                {
                    // The offset counts from the segment's own slot in the range array. With 2
                    // segments that array starts at 28, so segment 1, offset 4 and the fourth
                    // character give 28 + 2 + 4 + 6 = 40.
                    long at = ranges + 2L * s + rangeOffset + 2L * (c - first);
                    if (at + 2 > map.Length) return false;
                    glyph = U16(map, (int)at);
                }
                if (glyph >= glyphs) return false;
            }
        }
        return true;
    }

    private static string? CheckKerning(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 4) return "its 'kern' table is cut short";
        if (U16(kern, 2) < 1) return null;
        if (kern.Length < 12) return "its 'kern' table is cut short";
        if (U16(kern, 8) != 1) return null;
        // Pairs take 6 bytes each after 18 bytes of headers: 10 pairs need 78.
        return 18L + 6L * U16(kern, 10) > kern.Length ? "its 'kern' table is cut short" : null;
    }

    /// <summary>Only pair adjustments are read for kerning; their lists, coverage and classes must lie inside the table.</summary>
    private static string? CheckPositioning(ReadOnlySpan<byte> gpos)
    {
        const string damaged = "its 'GPOS' table is damaged";
        if (gpos.Length < 10) return damaged;
        if (U16(gpos, 0) != 1 || U16(gpos, 2) != 0) return null;
        int list = U16(gpos, 8);
        if (list + 2 > gpos.Length) return damaged;
        int lookups = U16(gpos, list);
        if (list + 2L + 2L * lookups > gpos.Length) return damaged;
        for (int i = 0; i < lookups; i++)
        {
            // Lookup offsets count from the start of the list, and subtable offsets below from the
            // start of their lookup.
            long lookup = list + U16(gpos, list + 2 + 2 * i);
            if (lookup + 6 > gpos.Length) return damaged;
            if (U16(gpos, (int)lookup) != 2) continue;
            int subtables = U16(gpos, (int)lookup + 4);
            if (lookup + 6 + 2L * subtables > gpos.Length) return damaged;
            for (int s = 0; s < subtables; s++)
            {
                long table = lookup + U16(gpos, (int)lookup + 6 + 2 * s);
                // The 16 bytes cover the longest fixed header CheckPairAdjustment reads, the one
                // with the two class counts.
                if (table + 16 > gpos.Length || !CheckPairAdjustment(gpos[(int)table..])) return damaged;
            }
        }
        return null;
    }

    private static bool CheckPairAdjustment(ReadOnlySpan<byte> table)
    {
        // Coverage is checked before the formats are looked at, so it must fit even in a subtable
        // whose pairs are then passed over.
        long covered = CoverageSize(table, U16(table, 2));
        if (covered < 0) return false;
        int format = U16(table, 0);
        if (U16(table, 4) != 4 || U16(table, 6) != 0 || format is not (1 or 2)) return true;
        if (format == 1)
        {
            int sets = U16(table, 8);
            // A coverage index selects a pair set, so there must be at least as many sets as
            // indices.
            if (covered > sets || 10L + 2L * sets > table.Length) return false;
            for (int i = 0; i < sets; i++)
            {
                int set = U16(table, 10 + 2 * i);
                if (set + 2L > table.Length || set + 2L + 4L * U16(table, set) > table.Length) return false;
            }
            return true;
        }
        if (!ClassDefinitionFits(table, U16(table, 8)) || !ClassDefinitionFits(table, U16(table, 10))) return false;
        // One 2-byte value for each pair of classes: 3 by 5 classes need 16 + 30 = 46 bytes. The
        // leading long keeps the product from overflowing.
        return 16L + 2L * U16(table, 12) * U16(table, 14) <= table.Length;
    }

    /// <summary>How many coverage indices the table can yield, or -1 when it does not fit.</summary>
    private static long CoverageSize(ReadOnlySpan<byte> table, int at)
    {
        if (at + 4L > table.Length) return -1;
        int count = U16(table, at + 2);
        switch (U16(table, at))
        {
            case 1:
                return at + 4L + 2L * count > table.Length ? -1 : count;
            case 2:
                if (at + 4L + 6L * count > table.Length) return -1;
                long most = 0;
                for (int r = 0; r < count; r++)
                {
                    int record = at + 4 + 6 * r;
                    int first = U16(table, record), last = U16(table, record + 2);
                    // The highest index plus one: a range of glyphs 20 to 24 starting at index 10
                    // yields 15. Reversed ranges cover nothing.
                    if (last >= first) most = Math.Max(most, U16(table, record + 4) + (last - first) + 1L);
                }
                return most;
            default:
                // An unknown format yields no indices, which differs from -1, the answer for a
                // table that does not fit.
                return 0;
        }
    }

    private static bool ClassDefinitionFits(ReadOnlySpan<byte> table, int at)
    {
        if (at + 2L > table.Length) return false;
        return U16(table, at) switch
        {
            1 => at + 6L <= table.Length && at + 6L + 2L * U16(table, at + 4) <= table.Length,
            2 => at + 4L <= table.Length && at + 4L + 6L * U16(table, at + 2) <= table.Length,
            _ => true,
        };
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>
    /// Throws ArgumentOutOfRangeException when fewer than two bytes remain, which FontFile.Check
    /// reports as a table cut short.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);

    private static int S16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadInt16BigEndian(bytes[at..]);
}
