using SkiaSharp;

namespace Gromble.Content;

/// <summary>A body that is one long tube; <see cref="Center"/> and <see cref="Radius"/> place the patterns on it.</summary>
internal sealed record TubeTorsoPiece(SKPoint[] Controls, float[] Widths, SKPoint Center, SKSize Radius) : BodyPiece
{
    public override void AddTo(Anatomy a)
    {
        a.Main.Add(Shapes.Tube(Controls, Widths));
        a.Torso = Shapes.Tube(Controls, Widths);
        a.TorsoCenter = Center;
        a.TorsoRadius = Radius;
    }
}
