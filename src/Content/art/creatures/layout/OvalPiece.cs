/*
 * Adds an ellipse, level unless Tilt is given, to the path list its Layer selects.
 */
using SkiaSharp;

namespace Gromble.Content;

internal sealed record OvalPiece(PieceLayer Layer, SKPoint Center, float RadiusX, float RadiusY, float Tilt = 0f) : BodyPiece
{
    public override void AddTo(Anatomy a) => Paths(a, Layer).Add(Shapes.Ellipse(Center.X, Center.Y, RadiusX, RadiusY, Tilt));
}
