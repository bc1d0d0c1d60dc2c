using SkiaSharp;

namespace Gromble.Content;

/// <summary>A leg from the hip to the ground, with a rounded foot pointing forward.</summary>
internal sealed record LegPiece(PieceLayer Layer, SKPoint Hip, float FootX, float Width, float FootRadius) : BodyPiece
{
    // The thigh narrows to the ankle; the foot sits a little ahead of it, just above the ground.
    private const float AnkleWidth = 0.88f;
    private const float AnkleY = -8f;
    private const float FootY = -7f;
    private const float FootHeight = 8f;
    private const float FootLead = 0.3f;

    public override void AddTo(Anatomy a)
    {
        var paths = Paths(a, Layer);
        paths.Add(Shapes.Tube(new[] { Hip, new SKPoint(FootX, AnkleY) }, new[] { Width, Width * AnkleWidth }));
        paths.Add(Shapes.Ellipse(FootX + FootRadius * FootLead, FootY, FootRadius, FootHeight));
    }
}
