using System.Buffers.Binary;
using Gromble.Content;

namespace Gromble.Autoplay;

/// <summary>
/// The game's icon in each desktop's file format, for the packages: a PNG for Linux, the same
/// picture inside an .ico for the Windows program and inside an .icns for the macOS bundle (both
/// formats take a PNG as one of their images).
/// </summary>
public static class IconFiles
{
    public const string Png = "gromble.png";
    public const string Ico = "gromble.ico";
    public const string Icns = "gromble.icns";

    public static void Write(string directory)
    {
        Directory.CreateDirectory(directory);
        string png = Path.Combine(directory, Png);
        AppIcon.Write(png);
        byte[] picture = File.ReadAllBytes(png);
        File.WriteAllBytes(Path.Combine(directory, Ico), ToIco(picture, AppIcon.Size));
        File.WriteAllBytes(Path.Combine(directory, Icns), ToIcns(picture));
    }

    public static byte[] ToIco(byte[] png, int size)
    {
        const int HeaderBytes = 6, EntryBytes = 16;
        var ico = new byte[HeaderBytes + EntryBytes + png.Length];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1);
        // Width and height are one byte each: 0 stands for 256.
        span[6] = (byte)(size >= 256 ? 0 : size);
        span[7] = (byte)(size >= 256 ? 0 : size);
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[18..], HeaderBytes + EntryBytes);
        png.CopyTo(span[(HeaderBytes + EntryBytes)..]);
        return ico;
    }

    /// <summary>One 256 x 256 image ("ic08"), which the system scales for the smaller places.</summary>
    public static byte[] ToIcns(byte[] png)
    {
        const int BlockHeader = 8;
        var icns = new byte[BlockHeader * 2 + png.Length];
        var span = icns.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)icns.Length);
        "ic08"u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32BigEndian(span[12..], (uint)(BlockHeader + png.Length));
        png.CopyTo(span[16..]);
        return icns;
    }
}
