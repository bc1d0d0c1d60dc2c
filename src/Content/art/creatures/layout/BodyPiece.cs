using SkiaSharp;

namespace Gromble.Content;

/// <summary>One piece of a body plan's outline; pieces join the skeleton in the order the plan lists them.</summary>
internal abstract record BodyPiece
{
    public abstract void AddTo(Anatomy a);

    protected static List<SKPath> Paths(Anatomy a, PieceLayer layer) => layer switch
    {
        PieceLayer.Far => a.Far,
        PieceLayer.Near => a.Near,
        _ => a.Main,
    };
}
