using System.Buffers.Binary;

namespace Gromble.Engine;

/// <summary>
/// A font collection (.ttc, .otc): several fonts sharing one file. The glyph parser and the text
/// renderer read a font from the first byte of what they are given, so each face is copied out into
/// a font file of its own, its tables moved and their offsets rewritten, and checked as one.
/// </summary>
internal static class FontCollection
{
    // More faces than any real collection has; each is checked and drawn once, so this bounds the start.
    public const int MaxFaces = 64;

    private const string NotAFont = "it is not a TrueType font";

    public static bool IsCollection(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(bytes) == 0x74746366; // "ttcf"

    /// <summary>The number of faces, or 0 with the reason the header cannot be right.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file, out string? error)
    {
        error = null;
        if (file.Length < 12) { error = $"{NotAFont} (a collection cut short)"; return 0; }
        long faces = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (faces == 0 || 12 + 4 * faces > file.Length) { error = $"{NotAFont} (a collection whose list of fonts lies outside the file)"; return 0; }
        return (int)Math.Min(faces, MaxFaces);
    }

    /// <summary>Face <paramref name="index"/> as a font file of its own, or null with the reason.</summary>
    public static byte[]? Face(ReadOnlySpan<byte> file, int index, out string? error)
    {
        error = null;
        long start = BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * index)..]);
        if (start + 12 > file.Length) { error = $"{NotAFont} (its font lies outside the file)"; return null; }
        var header = file.Slice((int)start, 12);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (tables == 0 || start + 12 + 16L * tables > file.Length) { error = NotAFont; return null; }
        var directory = file.Slice((int)start + 12, 16 * tables);

        long size = 12 + 16L * tables;
        for (int t = 0; t < tables; t++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(directory[(16 * t + 8)..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(directory[(16 * t + 12)..]);
            if ((ulong)offset + length > (ulong)file.Length) { error = $"{NotAFont} (a table lies outside the file)"; return null; }
            size += (length + 3L) & ~3L;
        }
        // Tables shared by several faces are copied into each: no face may grow past the font limit.
        if (size > FontFile.MaxBytes) { error = $"{NotAFont} (its font is too large)"; return null; }

        var face = new byte[size];
        header.CopyTo(face);
        int at = 12 + 16 * tables;
        for (int t = 0; t < tables; t++)
        {
            var record = directory.Slice(16 * t, 16);
            var copy = face.AsSpan(12 + 16 * t, 16);
            record.CopyTo(copy);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            file.Slice(offset, length).CopyTo(face.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(copy[8..], (uint)at);
            at += (length + 3) & ~3;
        }
        return face;
    }
}
