using System.Buffers.Binary;
using Gromble.Content;
using Gromble.GameHost;

namespace Gromble.Autoplay;

/// <summary>
/// The game's icon in each desktop's file format, for the packages: the Linux icon theme's sizes as
/// PNGs, an .ico for the Windows program and an .icns for the macOS bundle. Every image is the
/// picture drawn at its own size, kept as a PNG (both formats take PNG images).
/// </summary>
public static class IconFiles
{
    public const string Png = "gromble.png";
    public const string Ico = "gromble.ico";
    public const string Icns = "gromble.icns";
    /// <summary>The folder of the icon theme's sizes, laid out as under share/icons.</summary>
    public const string Hicolor = "hicolor";

    /// <summary>The sizes Explorer and the taskbar pick from, small views to the largest tiles.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// The images of a macOS icon, each a PNG: the type, then its pixels. Each point size from 16 to
    /// 512 comes at 1x and 2x (the 2x of 512 is 1024).
    /// </summary>
    public static readonly (string Type, int Pixels)[] IcnsImages =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static void Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var pngs = new Dictionary<int, byte[]>();
        byte[] PngAt(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = AppIcon.Png(size);

        File.WriteAllBytes(Path.Combine(directory, Png), PngAt(AppIcon.Size));
        File.WriteAllBytes(Path.Combine(directory, Ico), ToIco(IcoSizes.Select(s => (s, PngAt(s))).ToList()));
        File.WriteAllBytes(Path.Combine(directory, Icns), ToIcns(IcnsImages.Select(i => (i.Type, PngAt(i.Pixels))).ToList()));
        foreach (int size in AppIcon.MenuSizes)
        {
            string apps = Path.Combine(directory, Hicolor, $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.WriteAllBytes(Path.Combine(apps, DesktopEntry.AppId + ".png"), PngAt(size));
        }
    }

    /// <summary>An .ico holding PNG images, each with its size in the directory (0 stands for 256).</summary>
    public static byte[] ToIco(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HeaderBytes = 6, EntryBytes = 16;
        int offset = HeaderBytes + EntryBytes * images.Count;
        var ico = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span[(HeaderBytes + EntryBytes * i)..];
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return ico;
    }

    /// <summary>An .icns: its header, then one block per image (a type, the block's length, the PNG).</summary>
    public static byte[] ToIcns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        const int BlockHeader = 8;
        var icns = new byte[BlockHeader + images.Sum(i => BlockHeader + i.Png.Length)];
        var span = icns.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)icns.Length);
        int at = BlockHeader;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(BlockHeader + png.Length));
            png.CopyTo(span[(at + BlockHeader)..]);
            at += BlockHeader + png.Length;
        }
        return icns;
    }
}
