using SkiaSharp;

namespace Gromble.Content;

/// <summary>Spine samples along one side of a tube (the upper side of a neck or a serpent's body), between two fractions of its length.</summary>
internal sealed record SideSpan(SKPoint[] Controls, float[] Widths, float From, float To, int Count, bool Left) : BackSpan
{
    public override void AddTo(Anatomy a)
    {
        for (int i = 0; i < Count; i++)
        {
            float t = From + (To - From) * i / Math.Max(Count - 1, 1);
            var c = Shapes.CatmullRom(Controls, t);
            var ahead = Shapes.CatmullRom(Controls, Math.Min(t + 0.02f, 1f));
            var behind = Shapes.CatmullRom(Controls, Math.Max(t - 0.02f, 0f));
            var d = Shapes.Normalize(ahead - behind);
            var n = Left ? new SKPoint(d.Y, -d.X) : new SKPoint(-d.Y, d.X);
            if (n.Y > 0) n = new SKPoint(-n.X, -n.Y);
            float f = t * (Widths.Length - 1);
            int k = Math.Min((int)f, Widths.Length - 2);
            float w = (Widths[k] + (Widths[k + 1] - Widths[k]) * (f - k)) * 0.5f;
            a.Back.Add((c + Shapes.Scale(n, w), n));
        }
    }
}
