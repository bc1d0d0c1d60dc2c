/*
 * Checks that FontFile refuses damaged files and paths that are not regular files, and that text
 * measuring then falls back to fixed widths with a warning. The broken fonts are built byte by
 * byte, written to a temporary folder and given both to FontFile.Read, for the reason, and to
 * TextMeasurers.CreateDefault, for the fallback. An installed font, where there is one, shows that
 * the checks let a real file through.
 */
using System.Buffers.Binary;

namespace Gromble.Engine.Tests.Ui;

public sealed class FontFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-fontfile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // The glyph parser reads wherever a file's offsets point: before these checks, any of these
    // given as the font ended the process with an access violation.
    public static TheoryData<string, byte[]> NotFonts()
    {
        // A 12-byte header and one 16-byte table entry, 28 bytes in all. The entry's offset,
        // written at byte 20, points far beyond them.
        var farTable = new byte[12 + 16];
        BinaryPrimitives.WriteUInt32BigEndian(farTable, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(farTable.AsSpan(4), 1);
        "cmap"u8.CopyTo(farTable.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(farTable.AsSpan(20), 0x7fff_0000);
        BinaryPrimitives.WriteUInt32BigEndian(farTable.AsSpan(24), 64);
        // A range on an array makes a copy, so farTable keeps its count of 1. Here 500 entries
        // would need 12 + 500 * 16 = 8012 bytes, and only 12 exist.
        var manyTables = farTable[..12];
        BinaryPrimitives.WriteUInt16BigEndian(manyTables.AsSpan(4), 500);
        // In the last collection the font offset of 16 is right, as farTable starts just after the
        // 16 bytes before it; only the table inside that font is out of range.
        return new()
        {
            { "text", "root:x:0:0:root:/root:/bin/bash\n"u8.ToArray() },
            { "empty", [] },
            { "table outside the file", farTable },
            { "directory longer than the file", manyTables },
            { "collection pointing past its end", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0xff, 0xff, 0xff, 0xf0] },
            { "collection listing more fonts than it holds", [.. "ttcf"u8, 0, 1, 0, 0, 0xff, 0xff, 0xff, 0xff, 0, 0, 0, 16] },
            { "collection whose font has a table outside the file", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, .. farTable] },
        };
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void AFileThatIsNotAFontIsRefusedAndTextFallsBackToFixedWidths(string name, byte[] bytes)
    {
        string path = Write(name.Replace(' ', '-') + ".ttf", bytes);

        Assert.Null(FontFile.Read(path, out var error));
        Assert.Matches("not a TrueType font|it is empty", error);

        var log = new MemoryLogSink();
        var measurer = TextMeasurers.CreateDefault(path, new Log(log));
        Assert.IsType<FixedAdvanceTextMeasurer>(measurer);
        Assert.True(log.Contains("cannot be used", LogLevel.Warning));
    }

    [Fact]
    public void ADeviceOrAFolderIsNotReadAtAll()
    {
        // /dev/zero has no end, so the kind of file must be checked before any reading.
        Assert.Null(FontFile.Read("/dev/zero", out var device));
        Assert.Equal("it is not a regular file", device);
        Assert.Null(FontFile.Read(folder, out var directory));
        Assert.Equal("it is not a regular file", directory);
    }

    [FontFact]
    public void AnInstalledFontPasses()
    {
        string path = FontLocator.Find()!;
        Assert.NotNull(FontFile.Read(path, out var error));
        Assert.Null(error);
        // The first 12 bytes of a good font announce tables that are no longer there, so Check
        // must return a fault.
        Assert.NotNull(FontFile.Check(File.ReadAllBytes(path).AsSpan(0, 12)));
    }
}
