using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Gromble.Content;

/// <summary>
/// Writes one cache file beside its final name and moves it into place when complete, so a reader
/// never sees half a file under the real name; the file ends with a SHA-256 of everything before it.
/// </summary>
internal sealed class CacheWriter : IDisposable
{
    public const int HashLength = 32;
    public const int MaxStringBytes = 8192;
    public const string TemporarySuffix = ".tmp";

    private static int writers;

    private readonly string path;
    private readonly string temporary;
    private readonly FileStream stream;
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] scratch = new byte[256];
    private bool committed;

    // Each writer owns its own name (the process, then a number of its own), so no writer takes another's for a leftover.
    public CacheWriter(string path)
        : this(path, $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref writers)}{TemporarySuffix}")
    {
    }

    internal CacheWriter(string path, string temporary)
    {
        this.path = path;
        this.temporary = temporary;
        stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
    }

    /// <summary>The process that wrote a temporary file, read from its name; null when the name is none of ours.</summary>
    public static int? WriterOf(string temporaryPath)
    {
        string name = Path.GetFileName(temporaryPath);
        if (!name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return null;
        name = name[..^TemporarySuffix.Length];
        string owner = name[(name.LastIndexOf('.') + 1)..];
        int dash = owner.IndexOf('-');
        return int.TryParse(dash < 0 ? owner : owner[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        Put(scratch.AsSpan(0, 4));
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value);
        Put(scratch.AsSpan(0, 4));
    }

    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        if (bytes.Length > MaxStringBytes) throw new ArgumentException("The text is too long for the cache.", nameof(value));
        WriteInt32(bytes.Length);
        Put(bytes);
    }

    public void Write(ReadOnlySpan<byte> data) => Put(data);

    public void Write(ReadOnlySpan<short> samples) => Put(MemoryMarshal.AsBytes(samples));

    /// <summary>
    /// Appends the hash and moves the file into place. Not flushed to the disk: a file lost or cut
    /// short by a crash fails its check on the next start and is simply made again.
    /// </summary>
    public void Commit()
    {
        Span<byte> digest = stackalloc byte[HashLength];
        hash.GetHashAndReset(digest);
        stream.Write(digest);
        stream.Dispose();
        File.Move(temporary, path, overwrite: true);
        committed = true;
    }

    private void Put(ReadOnlySpan<byte> data)
    {
        stream.Write(data);
        hash.AppendData(data);
    }

    public void Dispose()
    {
        try
        {
            // A write refused by a full disk leaves its bytes buffered, and closing tries them again.
            stream.Dispose();
        }
        catch (Exception e) when (!committed && e is IOException or UnauthorizedAccessException) { }
        finally
        {
            hash.Dispose();
            // Left behind, a half-written file would keep the disk full and cost every later save.
            if (!committed)
            {
                try { File.Delete(temporary); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
