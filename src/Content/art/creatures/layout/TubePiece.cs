using SkiaSharp;

namespace Gromble.Content;

/// <summary>A neck, an arm, a leg or a tail that keeps its pose: a tapering tube through control points.</summary>
internal sealed record TubePiece(PieceLayer Layer, SKPoint[] Controls, float[] Widths) : BodyPiece
{
    public override void AddTo(Anatomy a) => Paths(a, Layer).Add(Shapes.Tube(Controls, Widths));
}
