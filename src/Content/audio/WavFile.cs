/*
 * Lays down the 44-byte header field by field and then the samples, so the order and width of the
 * writes are the format itself.
 */
using Gromble.Engine;

namespace Gromble.Content;

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in clip.Samples) w.Write(s);
    }
}
