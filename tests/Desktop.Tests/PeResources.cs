using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Gromble.Desktop.Tests;

/// <summary>The Win32 resources of a Windows program, read from its resource section: (type, id) to the data of its first language.</summary>
internal static class PeResources
{
    public const int Icon = 3, GroupIcon = 14, Manifest = 24;

    public static Dictionary<(int Type, int Id), byte[]> Read(byte[] image)
    {
        using var pe = new PEReader(new MemoryStream(image));
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        var section = pe.PEHeaders.SectionHeaders.Single(s => table.RelativeVirtualAddress >= s.VirtualAddress && table.RelativeVirtualAddress < s.VirtualAddress + s.VirtualSize);
        int FileOffset(int rva) => rva - section.VirtualAddress + section.PointerToRawData;
        var span = image.AsSpan(FileOffset(table.RelativeVirtualAddress));

        var found = new Dictionary<(int, int), byte[]>();
        foreach (var (type, ofType) in Entries(span, 0))
            foreach (var (id, ofId) in Entries(span, ofType))
            {
                var (_, data) = Entries(span, ofId).First();
                int rva = BinaryPrimitives.ReadInt32LittleEndian(span[data..]);
                int size = BinaryPrimitives.ReadInt32LittleEndian(span[(data + 4)..]);
                found[(type, id)] = image.AsSpan(FileOffset(rva), size).ToArray();
            }
        return found;
    }

    /// <summary>A directory's entries with numeric ids: the id and the offset of what it leads to (high bit: a further directory).</summary>
    private static List<(int Id, int Offset)> Entries(ReadOnlySpan<byte> table, int directory)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(table[(directory + 12)..]);
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(table[(directory + 14)..]);
        var entries = new List<(int, int)>();
        for (int i = named; i < named + numbered; i++)
        {
            var entry = table[(directory + 16 + 8 * i)..];
            uint id = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]);
            entries.Add(((int)id, (int)(offset & 0x7FFFFFFF)));
        }
        return entries;
    }
}
