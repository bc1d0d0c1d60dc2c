/*
 * Adds a circle to the path list that its Layer selects.
 */
using SkiaSharp;

namespace Gromble.Content;

internal sealed record CirclePiece(PieceLayer Layer, SKPoint Center, float Radius) : BodyPiece
{
    public override void AddTo(Anatomy a) => Paths(a, Layer).Add(Shapes.Circle(Center.X, Center.Y, Radius));
}
