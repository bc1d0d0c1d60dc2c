using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Gromble.Content;

/// <summary>
/// Reads one cache file front to back straight into the arrays that keep the data, hashing as it
/// goes; <see cref="Finish"/> then compares the hash the file ends with. Nothing read may be used
/// before <see cref="Finish"/> has returned.
/// </summary>
internal sealed class CacheReader : IDisposable
{
    private readonly FileStream stream;
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly long payloadEnd;
    private readonly byte[] scratch = new byte[256];

    /// <summary>Far above what the game's content needs: a larger file is refused before anything is read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public CacheReader(string path)
    {
        stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        long length = stream.Length;
        if (length > MaxFileBytes)
        {
            Dispose();
            throw new CacheDamagedException($"the file holds {length / (1024 * 1024)} MiB, more than the content could");
        }
        payloadEnd = length - CacheWriter.HashLength;
    }

    public int ReadInt32()
    {
        Fill(scratch.AsSpan(0, 4));
        return BinaryPrimitives.ReadInt32LittleEndian(scratch);
    }

    public float ReadSingle()
    {
        Fill(scratch.AsSpan(0, 4));
        float value = BinaryPrimitives.ReadSingleLittleEndian(scratch);
        if (!float.IsFinite(value)) throw new CacheDamagedException("a number that is not finite");
        return value;
    }

    /// <summary>A number refused outside [min, max].</summary>
    public float ReadSingle(float min, float max, string what)
    {
        float value = ReadSingle();
        if (value < min || value > max) throw new CacheDamagedException($"{what} {value} is out of range");
        return value;
    }

    /// <summary>A count or size, refused outside [min, max].</summary>
    public int ReadInt32(int min, int max, string what)
    {
        int value = ReadInt32();
        if (value < min || value > max) throw new CacheDamagedException($"{what} {value} is out of range");
        return value;
    }

    public string ReadString()
    {
        int length = ReadInt32(0, CacheWriter.MaxStringBytes, "a text's length");
        var bytes = length <= scratch.Length ? scratch.AsSpan(0, length) : new byte[length];
        Fill(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Refuses a size the rest of the file cannot hold, before anything that size is made.</summary>
    public void Require(long bytes, string what)
    {
        if (bytes > payloadEnd - stream.Position) throw new CacheDamagedException($"{what} is larger than the rest of the file");
    }

    public void ReadInto(Span<byte> target) => Fill(target);

    /// <summary>Passes over bytes that are not kept; they still count towards the checksum.</summary>
    public void Skip(long bytes)
    {
        if (stream.Position + bytes > payloadEnd) throw new CacheDamagedException("the file is cut short");
        while (bytes > 0)
        {
            int step = (int)Math.Min(bytes, scratch.Length);
            Fill(scratch.AsSpan(0, step));
            bytes -= step;
        }
    }

    public void ReadInto(Span<short> target)
    {
        if (!BitConverter.IsLittleEndian) throw new CacheDamagedException("samples stored little-endian on a big-endian machine");
        Fill(MemoryMarshal.AsBytes(target));
    }

    /// <summary>Checks that the payload ends exactly where the stored hash begins and that the hash matches.</summary>
    public void Finish()
    {
        if (stream.Position != payloadEnd) throw new CacheDamagedException("data after the end of the content");
        Span<byte> stored = stackalloc byte[CacheWriter.HashLength];
        stream.ReadExactly(stored);
        Span<byte> actual = stackalloc byte[CacheWriter.HashLength];
        hash.GetHashAndReset(actual);
        if (!stored.SequenceEqual(actual)) throw new CacheDamagedException("its checksum does not match");
    }

    private void Fill(Span<byte> target)
    {
        if (stream.Position + target.Length > payloadEnd) throw new CacheDamagedException("the file is cut short");
        stream.ReadExactly(target);
        hash.AppendData(target);
    }

    public void Dispose()
    {
        stream.Dispose();
        hash.Dispose();
    }
}
