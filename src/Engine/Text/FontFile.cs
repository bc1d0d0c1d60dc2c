using System.Buffers.Binary;

namespace Gromble.Engine;

/// <summary>
/// Reads a font file for the glyph parser: TrueType or compact (CFF) outlines, alone or in a
/// collection (whose first usable font is taken out). The parser trusts the offsets and counts it finds and
/// reads native memory wherever they point, which kills the process; so the file must be a regular
/// one of sensible size, every table the parser reads must hold together, and the game's letters
/// must measure and draw once before the font is used.
/// </summary>
public static class FontFile
{
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly TimeSpan ReadTimeLimit = TimeSpan.FromSeconds(10);

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>The file's bytes, or null with the reason it cannot be a usable font.</summary>
    public static byte[]? Read(string path, out string? error)
    {
        // A device or a FIFO never ends and opening a FIFO blocks: only regular files are read.
        var bytes = BoundedFile.Read(path, MaxBytes, ReadTimeLimit, out error);
        if (bytes == null) return null;
        if (FontCollection.IsCollection(bytes)) return FirstUsableFace(bytes, out error);
        error = Check(bytes) ?? FontProbe.Run(bytes);
        return error == null ? bytes : null;
    }

    /// <summary>The collection's first face that passes every check, as a font of its own; else why each failed.</summary>
    private static byte[]? FirstUsableFace(byte[] file, out string? error)
    {
        int faces = FontCollection.FaceCount(file, out error);
        if (faces == 0) return null;
        var reasons = new List<string>();
        for (int i = 0; i < faces; i++)
        {
            var face = FontCollection.Face(file, i, out var faceError);
            faceError ??= Check(face) ?? FontProbe.Run(face!);
            if (faceError == null) return face;
            reasons.Add($"font {i + 1}: {faceError}");
        }
        error = $"no font of the collection can be used ({string.Join("; ", reasons)})";
        return null;
    }

    /// <summary>Null when the bytes hold a font the parser can read safely, else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes)
    {
        const string notAFont = "it is not a TrueType font";
        if (bytes.Length < 12) return notAFont;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        // The parser is handed the file from its first byte: it would read a collection's header as a font's.
        if (tag == Tag("ttcf")) return $"{notAFont} (it is a collection of fonts)";
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO")) return notAFont;
        const int start = 0;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes[(start + 4)..]);
        long directoryEnd = start + 12L + 16L * tables;
        if (tables == 0 || directoryEnd > bytes.Length) return notAFont;

        // The parser takes the first record of each name, as does this check.
        var records = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = bytes.Slice(start + 12 + 16 * i, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)bytes.Length) return $"{notAFont} (a table lies outside the file)";
            string name = string.Create(4, BinaryPrimitives.ReadUInt32BigEndian(record), static (chars, tag) =>
            {
                for (int c = 0; c < 4; c++) chars[c] = (char)(byte)(tag >> (24 - 8 * c));
            });
            records.TryAdd(name, ((int)offset, (int)length));
        }
        foreach (var name in RequiredTables)
            if (!records.ContainsKey(name)) return $"{notAFont} (it has no '{name}' table)";
        try
        {
            return FontTableCheck.Check(bytes, records) is { } damage ? $"the font is damaged: {damage}" : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return "the font is damaged: a table is cut short";
        }
    }

    private static uint Tag(string four) =>
        (uint)four[0] << 24 | (uint)four[1] << 16 | (uint)four[2] << 8 | four[3];
}
