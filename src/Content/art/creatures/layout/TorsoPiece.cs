using SkiaSharp;

namespace Gromble.Content;

/// <summary>The body as an ellipse: part of the silhouette, and the shape patterns and the belly follow.</summary>
internal sealed record TorsoPiece(SKPoint Center, float RadiusX, float RadiusY, float Tilt = 0f) : BodyPiece
{
    public override void AddTo(Anatomy a)
    {
        a.Torso = Shapes.Ellipse(Center.X, Center.Y, RadiusX, RadiusY, Tilt);
        a.Main.Add(a.Torso);
        a.TorsoCenter = Center;
        a.TorsoRadius = new SKSize(RadiusX, RadiusY);
    }
}
