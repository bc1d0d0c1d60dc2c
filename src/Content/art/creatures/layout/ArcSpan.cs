/*
 * Samples points and outward normals along a tilted ellipse and appends them to the skeleton's
 * Back list.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Spine samples along an ellipse's rim between two angles (degrees, y down: 270 is the top).</summary>
internal sealed record ArcSpan(SKPoint Center, float RadiusX, float RadiusY, float Tilt, float From, float To, int Count) : BackSpan
{
    public override void AddTo(Anatomy a)
    {
        float rot = Tilt * MathF.PI / 180f, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < Count; i++)
        {
            // Both ends are included: Count 3 from 180 to 360 gives 180, 270 and 360 degrees.
            float t = (From + (To - From) * i / (Count - 1)) * MathF.PI / 180f;
            float x = RadiusX * MathF.Cos(t), y = RadiusY * MathF.Sin(t);
            // Dividing by the radii gives the rim's true normal, which on an ellipse differs from
            // the direction to the centre.
            var n = Shapes.Normalize(new SKPoint(MathF.Cos(t) / RadiusX, MathF.Sin(t) / RadiusY));
            a.Back.Add((new SKPoint(Center.X + x * cr - y * sr, Center.Y + x * sr + y * cr), new SKPoint(n.X * cr - n.Y * sr, n.X * sr + n.Y * cr)));
        }
    }
}
