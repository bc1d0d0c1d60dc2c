using System.Globalization;

namespace Gromble.Desktop.Tests;

/// <summary>RGB pixels of a captured window, rows from the top.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>
    /// The share of the area's pixels that pass the test (pixels outside the shot fail). Checking a
    /// share of an area known to hold no text, rather than one pixel, lets nothing passing over a
    /// few pixels (a floating coin figure, the hand) turn a check.
    /// </summary>
    public double Share((int X, int Y, int Width, int Height) area, Func<(byte R, byte G, byte B), bool> test)
    {
        int passed = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
                if (x >= 0 && y >= 0 && x < Width && y < Height && test(this[x, y])) passed++;
        return (double)passed / (area.Width * area.Height);
    }

    /// <summary>How many colours cover at least <paramref name="minPixels"/> pixels, each channel quantised to 16 levels.</summary>
    public int DistinctColours(int minPixels = 50)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3)
        {
            int key = (rgb[i] >> 4) << 8 | (rgb[i + 1] >> 4) << 4 | rgb[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Count(c => c >= minPixels);
    }

    /// <summary>Reads a binary PPM (P6, 8 bits a channel).</summary>
    public static Screenshot FromPpm(byte[] data)
    {
        int pos = 0;
        string Token()
        {
            while (pos < data.Length && (char.IsWhiteSpace((char)data[pos]) || data[pos] == '#'))
            {
                if (data[pos] == '#') while (pos < data.Length && data[pos] != '\n') pos++;
                else pos++;
            }
            int start = pos;
            while (pos < data.Length && !char.IsWhiteSpace((char)data[pos])) pos++;
            return System.Text.Encoding.ASCII.GetString(data, start, pos - start);
        }
        if (Token() != "P6") throw new FormatException("not a binary PPM");
        int width = int.Parse(Token(), CultureInfo.InvariantCulture);
        int height = int.Parse(Token(), CultureInfo.InvariantCulture);
        if (Token() != "255") throw new FormatException("only 8-bit PPM is read");
        pos++;
        var pixels = data.AsSpan(pos, width * height * 3).ToArray();
        return new Screenshot(width, height, pixels);
    }
}
