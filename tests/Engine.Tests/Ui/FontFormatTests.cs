using System.Buffers.Binary;

namespace Gromble.Engine.Tests.Ui;

/// <summary>
/// Fonts in the other common forms: a collection of several fonts in one file (built here from a
/// TrueType file) and OpenType with compact outlines. Before, a system whose fonts were all of
/// these kinds found no usable font at all.
/// </summary>
public sealed class FontFormatTests : IDisposable
{
    private const string TrueTypeSource = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string CompactSource = "/usr/share/fonts/opentype/cantarell/Cantarell-Bold.otf";

    private readonly string folder = Directory.CreateTempSubdirectory("gromble-fontformat-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class SourceFactAttribute : FactAttribute
    {
        public SourceFactAttribute(string source)
        {
            if (!File.Exists(source)) Skip = $"{Path.GetFileName(source)} is not installed (fonts-dejavu-core, fonts-cantarell): the test's fonts are made from it.";
        }
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A collection holding the fonts in turn, each font's tables where its own file had them.</summary>
    private static byte[] Collection(params byte[][] fonts)
    {
        int header = 12 + 4 * fonts.Length;
        var file = new byte[header + fonts.Sum(f => (f.Length + 3) & ~3)];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)fonts.Length);
        int at = header;
        for (int i = 0; i < fonts.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 4 * i), (uint)at);
            fonts[i].CopyTo(file.AsSpan(at));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(fonts[i].AsSpan(4));
            for (int t = 0; t < tables; t++)
            {
                var offset = file.AsSpan(at + 12 + 16 * t + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)at);
            }
            at += (fonts[i].Length + 3) & ~3;
        }
        return file;
    }

    private static (int Offset, int Length, int Record) Table(byte[] font, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == name)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]), 12 + 16 * i);
        }
        throw new InvalidOperationException($"the font has no '{name}' table");
    }

    /// <summary>A copy whose horizontal header counts no glyph metrics: refused by the checks.</summary>
    private static byte[] WithoutMetrics(byte[] font)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(Table(copy, "hhea").Offset + 34), 0);
        return copy;
    }

    private static void AssertMeasures(string path)
    {
        var log = new MemoryLogSink();
        var measurer = Assert.IsType<TrueTypeTextMeasurer>(TextMeasurers.CreateDefault(path, new Log(log)));
        Assert.True(measurer.MeasureWidth("Gromble 1234", 32f) > 100f);
        Assert.False(log.Contains("cannot be used", LogLevel.Warning));
    }

    [SourceFact(TrueTypeSource)]
    public void ACollectionGivesItsFirstUsableFontAndSaysWhyNoneIsWhenNone()
    {
        var good = File.ReadAllBytes(TrueTypeSource);
        string path = Write("two.ttc", Collection(WithoutMetrics(good), good));

        var face = FontFile.Read(path, out var error);
        Assert.Null(error);
        // The second font, taken out as a file of its own that the checks pass.
        Assert.Null(FontFile.Check(face));
        Assert.Equal(good.Length, face!.Length);
        AssertMeasures(path);

        Assert.Null(FontFile.Read(Write("damaged.ttc", Collection(WithoutMetrics(good), WithoutMetrics(good))), out var none));
        Assert.Contains("no font of the collection can be used (font 1: the font is damaged: its 'hhea' table gives a wrong number of metrics; font 2:", none);
    }

    [SourceFact(CompactSource)]
    public void CompactOutlinesAreReadAloneAndInACollection()
    {
        AssertMeasures(CompactSource);
        AssertMeasures(Write("compact.otc", Collection(File.ReadAllBytes(CompactSource))));
    }

    public static TheoryData<string> CompactDamages => new() { "outlines cut short", "top dictionary index past the table", "private dictionary past the table" };

    // The parser gives compact outlines no end: it would read past the table, and past the file, wherever these point.
    [Theory]
    [MemberData(nameof(CompactDamages))]
    public void DamagedCompactOutlinesAreRefusedWithAReason(string damage)
    {
        if (!File.Exists(CompactSource)) return; // made from Cantarell-Bold.otf (fonts-cantarell)
        var font = File.ReadAllBytes(CompactSource);
        var (offset, length, record) = Table(font, "CFF ");
        var cff = font.AsSpan(offset, length);
        int afterName = cff[2] + IndexLength(cff, cff[2]);
        switch (damage)
        {
            case "outlines cut short":
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 12), (uint)(length / 2));
                break;
            case "top dictionary index past the table":
                // The top dictionary index's last offset, made huge.
                int size = cff[afterName + 2];
                cff[afterName + 3 + size] = 0xff;
                break;
            case "private dictionary past the table":
                PointPrivatePastTheTable(cff, afterName);
                break;
        }
        string path = Write(damage.Replace(' ', '-') + ".otf", font);
        Assert.Null(FontFile.Read(path, out var error));
        Assert.Contains("'CFF '", error);
    }

    private static int IndexLength(ReadOnlySpan<byte> cff, int at)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cff[at..]);
        if (count == 0) return 2;
        int size = cff[at + 2];
        long last = 0;
        for (int i = 0; i < size; i++) last = last << 8 | cff[at + 3 + count * size + i];
        return 3 + (count + 1) * size + (int)last - 1;
    }

    /// <summary>Rewrites the top dictionary's private entry (two operands, then operator 18) to point far past the table, keeping its length.</summary>
    private static void PointPrivatePastTheTable(Span<byte> cff, int topIndex)
    {
        int size = cff[topIndex + 2];
        int dataStart = topIndex + 3 + 2 * size - 1;
        int start = dataStart + cff[topIndex + 3 + size - 1], end = dataStart + cff[topIndex + 3 + 2 * size - 1];
        var dict = cff[start..end];
        int at = 0;
        while (at < dict.Length)
        {
            int last = at;
            while (dict[at] >= 28)
            {
                last = at;
                at += dict[at] switch { 28 => 3, 29 => 5, >= 247 and <= 254 => 2, 30 => RealLength(dict[at..]), _ => 1 };
            }
            if (dict[at] == 18)
            {
                // The offset is the second operand: widen what is there to a far value of the same length.
                int width = at - last;
                Assert.True(width >= 3, $"the private offset is written in {width} bytes");
                dict[last] = (byte)(width == 5 ? 29 : 28);
                for (int i = 1; i < width; i++) dict[last + i] = 0x7f;
                return;
            }
            at += dict[at] == 12 ? 2 : 1;
        }
        throw new InvalidOperationException("the font names no private dictionary");
    }

    private static int RealLength(ReadOnlySpan<byte> real)
    {
        int n = 1;
        while ((real[n] & 0xF) != 0xF && real[n] >> 4 != 0xF) n++;
        return n + 1;
    }
}
