namespace Gromble.Desktop.Tests;

/// <summary>Reads the loudest sample of a WAV file: 16-bit integer or 32-bit float PCM, plain or extensible.</summary>
internal static class WaveFile
{
    /// <summary>How many bytes of the file make a second of sound (the format's byte rate).</summary>
    public static int BytesPerSecond(string path)
    {
        using var file = File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var d = new byte[Math.Min(file.Length, 4096)];
        file.ReadExactly(d);
        for (int pos = 12; pos + 8 <= d.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int size = BitConverter.ToInt32(d, pos + 4);
            if (id == "fmt " && pos + 20 <= d.Length) return BitConverter.ToInt32(d, pos + 16);
            pos += 8 + size + (size & 1);
        }
        throw new FormatException("no format chunk");
    }

    /// <param name="fromByte">Where in the file to start: the size the file had at some moment of a recording still running.</param>
    public static float Peak(string path, long fromByte = 0)
    {
        var d = File.ReadAllBytes(path);
        if (d.Length < 12 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F') throw new FormatException("not a RIFF file");
        int pos = 12, bits = 0;
        bool isFloat = false;
        while (pos + 8 <= d.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int size = BitConverter.ToInt32(d, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                int tag = BitConverter.ToUInt16(d, body);
                bits = BitConverter.ToUInt16(d, body + 14);
                // An extensible header names the real format in the first two bytes of its sub-format.
                if (tag == 0xFFFE) tag = BitConverter.ToUInt16(d, body + 24);
                isFloat = tag == 3;
            }
            else if (id == "data")
            {
                // The writer fixes the sizes when it closes; a file cut short is read to its end.
                int end = size <= 0 || body + size > d.Length ? d.Length : body + size;
                float peak = 0f;
                int frameBytes = Math.Max(1, bits / 8);
                if (fromByte > body) body += (int)((fromByte - body) / frameBytes) * frameBytes;
                if (isFloat && bits == 32)
                    for (int i = body; i + 4 <= end; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(d, i)));
                else if (!isFloat && bits == 16)
                    for (int i = body; i + 2 <= end; i += 2) peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(d, i) / 32768f));
                else throw new FormatException($"{bits}-bit {(isFloat ? "float" : "integer")} samples are not read here");
                return peak;
            }
            pos = body + size + (size & 1);
        }
        throw new FormatException("no data chunk");
    }
}
