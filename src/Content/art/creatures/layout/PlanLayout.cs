using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// One body plan in design units: the pieces of its outline in the order they join, the head and
/// the points its features grow from, the spine runs along its back, and how it stands.
/// </summary>
internal sealed record PlanLayout
{
    public required BodyPiece[] Pieces { get; init; }
    public required SKPoint Head { get; init; }
    public required float HeadRadius { get; init; }
    public required FaceLayout Face { get; init; }
    public required HeadAnchors Anchors { get; init; }
    public required SKPoint FrillCenter { get; init; }
    public required float FrillRadius { get; init; }
    public BackSpan[] Back { get; init; } = [];
    /// <summary>Where the tail ends, for plans whose tail is not a <see cref="TailPiece"/>.</summary>
    public SKPoint? TailTip { get; init; }
    public SKPoint? TailDir { get; init; }
    public required SKPoint Shoulder { get; init; }
    public required float GroundHalfWidth { get; init; }
    public float GroundX { get; init; }
    public bool Hovering { get; init; }
    /// <summary>The horns sweep back along the head instead of pointing forward.</summary>
    public bool SweptHorns { get; init; }
}
