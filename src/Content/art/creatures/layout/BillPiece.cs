using SkiaSharp;

namespace Gromble.Content;

/// <summary>A bill or beak in its own colour, drawn over the silhouette.</summary>
internal sealed record BillPiece(SKPath Shape) : BodyPiece
{
    public override void AddTo(Anatomy a) => a.Bill = Shape;
}
