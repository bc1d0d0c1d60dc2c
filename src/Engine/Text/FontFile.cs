using System.Buffers.Binary;

namespace Gromble.Engine;

/// <summary>
/// Reads a font file for the glyph parser. The parser trusts the offsets it finds and reads
/// past its buffer on anything that is not a font, which kills the process; so the file must be
/// a regular one of sensible size whose table directory, and the tables the parser reads first,
/// lie inside it.
/// </summary>
public static class FontFile
{
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>The file's bytes, or null with the reason it cannot be a usable font.</summary>
    public static byte[]? Read(string path, out string? error)
    {
        error = null;
        // A device or a FIFO never ends and opening a FIFO blocks: only regular files are read.
        var (kind, size) = PosixFile.Inspect(path);
        if (kind != FileKind.Regular)
        {
            error = kind == FileKind.Missing ? "it does not exist" : "it is not a regular file";
            return null;
        }
        if (size > MaxBytes)
        {
            error = $"it is larger than {MaxBytes / (1024 * 1024)} MiB";
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        error = Check(bytes);
        return error == null ? bytes : null;
    }

    /// <summary>Null when the bytes hold a font the parser can read safely, else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes)
    {
        const string notAFont = "it is not a TrueType font";
        if (bytes.Length < 12) return notAFont;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        int start = 0;
        if (tag == Tag("ttcf"))
        {
            if (bytes.Length < 16) return notAFont;
            uint first = BinaryPrimitives.ReadUInt32BigEndian(bytes[12..]);
            if (first > (uint)bytes.Length - 12) return notAFont;
            start = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(bytes[start..]);
        }
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO")) return notAFont;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes[(start + 4)..]);
        long directoryEnd = start + 12L + 16L * tables;
        if (tables == 0 || directoryEnd > bytes.Length) return notAFont;

        Span<bool> found = stackalloc bool[RequiredTables.Length];
        for (int i = 0; i < tables; i++)
        {
            var record = bytes.Slice(start + 12 + 16 * i, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)bytes.Length) return $"{notAFont} (a table lies outside the file)";
            for (int r = 0; r < RequiredTables.Length; r++)
                if (BinaryPrimitives.ReadUInt32BigEndian(record) == Tag(RequiredTables[r])) found[r] = true;
        }
        for (int r = 0; r < RequiredTables.Length; r++)
            if (!found[r]) return $"{notAFont} (it has no '{RequiredTables[r]}' table)";
        return null;
    }

    private static uint Tag(string four) =>
        (uint)four[0] << 24 | (uint)four[1] << 16 | (uint)four[2] << 8 | four[3];
}
