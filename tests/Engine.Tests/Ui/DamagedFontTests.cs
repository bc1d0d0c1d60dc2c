/*
 * Reads an installed font into memory, changes chosen bytes, writes the copy to a temporary folder
 * and hands its path to FontFile.Read and the text measurers. The helpers find tables through the
 * font's own directory, so a damage is written as an offset within a table, not within the file.
 * They read the same bytes the damages change, so a damage must locate its target before spoiling
 * anything that leads there. Named damages must be refused, seeded random ones may be refused or
 * accepted, and undamaged fonts must pass, which keeps a check that refuses everything from
 * succeeding.
 */
using System.Buffers.Binary;

namespace Gromble.Engine.Tests.Ui;

/// <summary>
/// Copies of a real bold font, each damaged in one table the glyph parser reads. Before the tables
/// were checked, the first of these ended the test process with an access violation and others threw
/// from the middle of a frame; now each is refused with a reason, or is safe to measure and draw.
/// </summary>
public sealed class DamagedFontTests : IDisposable
{
    /// <summary>
    /// The damages need this font's cmap, kern and GPOS tables among others; with a font that lacks
    /// one, Table throws and the test fails before the parser is reached.
    /// </summary>
    private const string SourcePath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string SkipReason = "DejaVuSans-Bold.ttf is not installed (fonts-dejavu-core): the damaged copies are made from it.";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case writes into its own
    /// folder and Dispose removes it with the copies inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-damagedfont-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Skip is set while the attribute is constructed, so a missing font shows as a skipped test
    /// with a reason. Left null, the test runs.
    /// </summary>
    private sealed class SourceFontTheoryAttribute : TheoryAttribute
    {
        public SourceFontTheoryAttribute()
        {
            if (!File.Exists(SourcePath)) Skip = SkipReason;
        }
    }

    /// <summary>
    /// The same condition for tests without data: xUnit treats facts and theories as different
    /// attributes, so one class cannot serve both.
    /// </summary>
    private sealed class SourceFontFactAttribute : FactAttribute
    {
        public SourceFontFactAttribute()
        {
            if (!File.Exists(SourcePath)) Skip = SkipReason;
        }
    }

    /// <summary>The offset and length of a table in the source font.</summary>
    private static (int Offset, int Length) Table(byte[] font, string name)
    {
        // Font files are big-endian. The table count is at byte 4 and the directory starts at byte
        // 12 with 16 bytes a record: tag at 0, offset at 8, length at 12. The third record, i = 2,
        // therefore starts at 12 + 32 = 44.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == name)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new InvalidOperationException($"the source font has no '{name}' table");
    }

    /// <summary>
    /// The position is relative to the table's start, and the cast keeps the low 16 bits of the
    /// value. The table is looked up again on each call, so the directory must still be intact.
    /// </summary>
    private static void PutU16(byte[] font, string table, int at, int value) =>
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Table(font, table).Offset + at), (ushort)value);

    private static int U16(byte[] font, string table, int at) =>
        BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, table).Offset + at));

    /// <summary>Where glyph <paramref name="glyph"/> starts in the file.</summary>
    private static int GlyphStart(byte[] font, int glyph)
    {
        // The loca table holds glyph offsets relative to glyf, as 32-bit values when the head
        // field at 50 is 1, otherwise as 16-bit values stored halved. A short entry of 300 thus
        // means byte 600 of glyf. The format is read from the copy itself, so call this before
        // changing head.
        var loca = Table(font, "loca");
        bool longOffsets = U16(font, "head", 50) == 1;
        long at = longOffsets
            ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + 4 * glyph))
            : 2L * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * glyph));
        return Table(font, "glyf").Offset + (int)at;
    }

    /// <summary>
    /// Finds the lowest glyph whose contour count satisfies the condition: positive for a simple
    /// outline, negative for one composed of other glyphs. A glyph that starts where the next one
    /// starts has no data and is passed over, since reading its count would give the next glyph's.
    /// Asking for g + 1 works for the last glyph too, because loca has one entry more than there
    /// are glyphs.
    /// </summary>
    private static int FirstGlyph(byte[] font, Func<short, bool> contours)
    {
        int glyphs = U16(font, "maxp", 4);
        for (int g = 0; g < glyphs; g++)
            if (GlyphStart(font, g) != GlyphStart(font, g + 1) && contours(BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(GlyphStart(font, g))))) return g;
        throw new InvalidOperationException("no such glyph");
    }

    /// <summary>
    /// The key is both the test's name and, with hyphens, its file name; the action changes the
    /// bytes in place. Some offsets are derived: cmap records start at 4, are 8 bytes long and hold
    /// their subtable offset at 4, so 8 times the count reaches that field in the last record. With
    /// two records that is 16, or 4 + 8 + 4. Setting hhea field 6, the descent, equal to field 4,
    /// the ascent, leaves no height between them.
    /// </summary>
    private static readonly Dictionary<string, Action<byte[]>> Damages = new()
    {
        ["cmap lists 65535 subtables"] = f => PutU16(f, "cmap", 2, 0xFFFF),
        ["cmap subtable placed past the end"] = f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "cmap").Offset + 8 * U16(f, "cmap", 2)), 0x7FFF_0000),
        ["cmap 268 million groups"] = f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "cmap").Offset + UnicodeMapAt(f) + 12), 0x1000_0000),
        ["cmap search range far past its segments"] = f => SegmentMap(f, 8, 0xFFFE),
        ["cmap segment count far past its arrays"] = f => SegmentMap(f, 6, 0xFFFE),
        ["head location format flipped"] = f => PutU16(f, "head", 50, 1 - U16(f, "head", 50)),
        ["head location format unknown"] = f => PutU16(f, "head", 50, 7),
        ["head units per em zero"] = f => PutU16(f, "head", 18, 0),
        ["maxp 65535 glyphs"] = f => PutU16(f, "maxp", 4, 0xFFFF),
        ["hhea 65535 metrics"] = f => PutU16(f, "hhea", 34, 0xFFFF),
        ["hhea no line height"] = f => PutU16(f, "hhea", 6, U16(f, "hhea", 4)),
        ["loca points past the glyphs"] = f => PutU16(f, "loca", 4, 0xFFFF),
        ["glyf bytes random"] = f => new Random(16).NextBytes(f.AsSpan(Table(f, "glyf").Offset, Table(f, "glyf").Length)),
        ["glyf contour count huge"] = f => BinaryPrimitives.WriteInt16BigEndian(f.AsSpan(GlyphStart(f, FirstGlyph(f, c => c > 0))), 30000),
        ["glyf component is its own glyph"] = f =>
        {
            // A negative contour count marks a composite glyph, the kind that refers to other
            // glyphs.
            int glyph = FirstGlyph(f, c => c < 0);
            // The glyph header takes 10 bytes and the first component's flags 2 more, so its glyph
            // index is at 12. Pointing it at the glyph itself makes a cycle that a reader
            // following components would never leave.
            BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(GlyphStart(f, glyph) + 12), (ushort)glyph);
        },
        ["glyf component past the last glyph"] = f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(GlyphStart(f, FirstGlyph(f, c => c < 0)) + 12), 0xFFF0),
        ["kern 65535 pairs"] = f => PutU16(f, "kern", 10, 0xFFFF),
        ["GPOS lookup list past the end"] = f => PutU16(f, "GPOS", 8, 0xFFFF),
        ["GPOS 65535 lookups"] = f => PutU16(f, "GPOS", U16(f, "GPOS", 8), 0xFFFF),
    };

    /// <summary>The offset, inside cmap, of the subtable the parser uses: the last Unicode one.</summary>
    private static int UnicodeMapAt(byte[] f)
    {
        // Later records overwrite earlier ones, so the last Unicode record wins; -1 remains if
        // there is none. The result is relative to the start of cmap.
        int chosen = -1;
        foreach (int record in UnicodeRecords(f))
            chosen = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Table(f, "cmap").Offset + record + 4));
        return chosen;
    }

    /// <summary>
    /// Returns where the directory records lie within cmap, not where their subtables lie; callers
    /// add 4 to reach a record's offset field.
    /// </summary>
    private static List<int> UnicodeRecords(byte[] f)
    {
        var records = new List<int>();
        for (int i = 0; i < U16(f, "cmap", 2); i++)
        {
            // Platform 0 is Unicode with whatever encoding; platform 3 is Windows, where encodings
            // 1 and 10 are the Unicode ones.
            int platform = U16(f, "cmap", 4 + 8 * i), encoding = U16(f, "cmap", 6 + 8 * i);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) records.Add(4 + 8 * i);
        }
        return records;
    }

    /// <summary>Makes the font's segment map the one the parser uses, then changes one of its header fields.</summary>
    private static void SegmentMap(byte[] f, int field, int value)
    {
        int cmap = Table(f, "cmap").Offset;
        var records = UnicodeRecords(f);
        // Takes the first Unicode subtable whose format number is 4, the segment map. First throws
        // if the font has none.
        uint segments = records.Select(r => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + r + 4))).First(at => U16(f, "cmap", (int)at) == 4);
        // Redirecting the whole set of Unicode records means the parser reaches the segment map
        // whichever of them it picks.
        foreach (int record in records) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(cmap + record + 4), segments);
        // Field 0 is the format, 6 twice the segment count and 8 the search range.
        PutU16(f, "cmap", (int)segments + field, value);
    }

    /// <summary>
    /// Hands out names instead of delegates, so the runner can list and run the cases one by one;
    /// the test finds the action again in Damages.
    /// </summary>
    public static TheoryData<string> DamageNames() => new(Damages.Keys);

    /// <summary>
    /// Starts from a fresh read of the source, so damages never add up. Two calls with the same
    /// name in one test would overwrite the same file.
    /// </summary>
    private string Damaged(string name, Action<byte[]> damage)
    {
        var bytes = File.ReadAllBytes(SourcePath);
        damage(bytes);
        string path = Path.Combine(folder, name.Replace(' ', '-') + ".ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [SourceFontTheory]
    [MemberData(nameof(DamageNames))]
    public void AFontDamagedInATableTheParserReadsIsRefusedWithAReason(string damage)
    {
        string path = Damaged(damage, Damages[damage]);

        // The reason matters as much as the refusal: the parser must give a non-empty text for the
        // log.
        Assert.Null(FontFile.Read(path, out var error));
        Assert.False(string.IsNullOrEmpty(error));

        var log = new MemoryLogSink();
        // The same file given as the configured font must leave the game with fixed-width text and
        // a warning, not an exception.
        Assert.IsType<FixedAdvanceTextMeasurer>(TextMeasurers.CreateDefault(path, new Log(log)));
        Assert.True(log.Contains("cannot be used", LogLevel.Warning));
    }

    /// <summary>
    /// Bytes changed at random anywhere in the file: whatever the check lets through must measure
    /// every character the game or a remote name may show without harm.
    /// </summary>
    [SourceFontFact]
    public void RandomDamageIsRefusedOrHarmless()
    {
        var source = File.ReadAllBytes(SourcePath);
        const string sample = "Gromble 0123456789 ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz !?.,:;+-*/%()[]{}<>=\"' éüßçñ€ΩЖ中あ";
        int refused = 0, taken = 0;
        for (int seed = 1; seed <= 150; seed++)
        {
            // Seeding with the loop number makes a failure repeatable: the same seed yields the
            // same bytes and the same file name.
            var random = new Random(seed);
            var bytes = (byte[])source.Clone();
            // Next excludes its upper bound, so a copy gets 1 to 64 changes.
            int changes = 1 + random.Next(64);
            for (int i = 0; i < changes; i++)
            {
                // Half of the changes land in the tables the parser reads most, the rest anywhere.
                var (offset, length) = Table(source, random.Next(2) == 0 ? "glyf" : random.Next(2) == 0 ? "cmap" : "loca");
                // The table comes from the untouched source, because an earlier change may have
                // hit the copy's directory. It is glyf half the time and cmap or loca a quarter
                // each.
                int at = random.Next(2) == 0 ? offset + random.Next(length) : random.Next(bytes.Length);
                bytes[at] = (byte)random.Next(256);
            }
            string path = Path.Combine(folder, $"random-{seed}.ttf");
            File.WriteAllBytes(path, bytes);

            // A refusal is a valid outcome here and ends the round; the assertions below apply to
            // accepted files.
            if (FontFile.Read(path, out _) is not { } accepted)
            {
                refused++;
                continue;
            }
            taken++;
            // The probe reports a problem by returning something other than null, so null means
            // the accepted font handled the sample text.
            Assert.Null(FontProbe.Run(accepted, sample));
            var measurer = TrueTypeTextMeasurer.FromFile(path, out var error);
            Assert.True(measurer != null, error);
            foreach (float size in (ReadOnlySpan<float>)[9f, 31.5f, 120f])
            {
                Assert.True(float.IsFinite(measurer.MeasureWidth(sample, size)));
                // A NaN height fails this comparison as well as a zero or negative one.
                Assert.True(measurer.LineHeight(size) > 0f);
            }
        }
        // If the whole run were refused, the measuring assertions would never execute, and if none
        // were, the refusal path would go untested; either way the test would prove less than it
        // claims.
        Assert.True(refused > 0 && taken > 0, $"refused {refused}, accepted {taken}: the table should hold both kinds");
    }

    [SourceFontFact]
    public void UndamagedFontsPassWithEitherCharacterMap()
    {
        // Runs over the other TrueType files installed beside the source too, so how much is
        // covered depends on the machine; the message names the font that failed.
        foreach (var path in Directory.GetFiles(Path.GetDirectoryName(SourcePath)!, "*.ttf"))
        {
            Assert.True(FontFile.Read(path, out var error) != null, $"{path}: {error}");
        }
        // The parser uses the last Unicode map listed; the source's other one must pass as well.
        string segments = Damaged("segment map in use", f => SegmentMap(f, 0, 4));
        // Writing 4 into field 0 puts back the format number already there, so the copy differs
        // from the source only in which subtable its Unicode records point to.
        Assert.True(FontFile.Read(segments, out var segmentError) != null, segmentError);
    }
}
