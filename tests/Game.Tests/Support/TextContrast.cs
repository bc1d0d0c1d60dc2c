using System.Numerics;
using Gromble.Engine;

namespace Gromble.GameTests.Support;

/// <summary>One text of a frame and how well it reads: its figure and the figure it needs.</summary>
public sealed record TextReading(string ObjectName, string Text, float FontPixels, float Figure, float Needed)
{
    public bool Readable => Figure >= Needed;
    public override string ToString() => $"{ObjectName} \"{Text}\" ({FontPixels:0.#} px): {Figure:0.00}:1, needs {Needed:0.#}:1";
}

/// <summary>
/// Contrast of every text a frame draws against the pixels under its box, by the usual web measure:
/// (L1 + 0.05) / (L2 + 0.05) of relative luminances, 4.5:1 needed, 3:1 for large text (24 px, or
/// 18.7 px in a bold face, which is the game's). A text with an edge is read by its fill against its
/// edge and by its edge against the picture; where the picture is as dark as the edge (a creature's
/// outline under a dark-edged figure) the edge melts into it and the fill stands against both, so
/// there the fill against the picture counts instead. The figure of a box is the contrast that all but the
/// worst 5 % of its pixels reach, so a stray highlight pixel or a frame's rim under a corner of the
/// box does not decide it.
/// </summary>
public static class TextContrast
{
    public const float LargeBoldPixels = 18.67f;
    private const float WorstShareIgnored = 0.05f;

    /// <summary>Reads every text of the host's current frame; texts fading in or out (below <paramref name="minAlpha"/>) or popping up are left out.</summary>
    public static List<TextReading> Read(HeadlessHost host, float minAlpha = 0.9f)
    {
        var screen = host.Runtime.Screen;
        var raster = new FrameRaster(screen.Width, screen.Height);
        var readings = new List<TextReading>();
        var list = host.Runtime.BuildDrawList();
        raster.Paint(list, (cmd, r) =>
        {
            if (cmd.Color.A < minAlpha || cmd.Characters.IsEmpty) return;
            // A world text still popping up to its size is in passing, like one fading.
            if (!cmd.IsUi && cmd.Producer is { } producer && producer.Transform.LocalScale.X < 0.99f) return;
            string text = new string(cmd.Characters);
            if (string.IsNullOrWhiteSpace(text)) return;
            float figure = Figure(cmd, r);
            if (float.IsNaN(figure)) return; // wholly off screen
            float needed = cmd.FontSize >= LargeBoldPixels ? 3f : 4.5f;
            readings.Add(new TextReading(cmd.Producer?.GameObject.Name ?? "", text, cmd.FontSize, figure, needed));
        });
        return readings;
    }

    private static float Figure(in DrawCommand cmd, FrameRaster raster)
    {
        var (x0, y0, x1, y1) = raster.Bounds(cmd);
        int count = (x1 - x0) * (y1 - y0);
        if (count <= 0) return float.NaN;
        var fill = cmd.Color;
        bool edged = cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f;
        var edge = cmd.OutlineColor;
        var figures = new float[count];
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var under = raster[x, y];
                if (!edged)
                {
                    figures[n++] = Ratio(Over(fill, under), under);
                    continue;
                }
                var edgeColour = Over(edge, under);
                float outer = MathF.Max(Ratio(edgeColour, under), Ratio(Over(fill, under), under));
                figures[n++] = MathF.Min(outer, Ratio(Over(fill, edgeColour), edgeColour));
            }
        Array.Sort(figures);
        return figures[(int)(WorstShareIgnored * (count - 1))];
    }

    private static Vector3 Over(Color c, Vector3 under)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Vector3(c.R, c.G, c.B) * a + under * (1f - a);
    }

    public static float Ratio(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
