using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// A creature's skeleton laid out in design units (200 to a world unit), x to the right (the way it
/// faces), y down, the ground at y = 0: the pieces of its outline and the anchors features grow from.
/// </summary>
internal sealed class Anatomy : IDisposable
{
    /// <summary>Parts merged into the one outlined silhouette: body, head, neck, tail, near legs.</summary>
    public readonly List<SKPath> Main = new();
    /// <summary>Far-side legs, drawn darker behind the silhouette.</summary>
    public readonly List<SKPath> Far = new();
    /// <summary>Near arms, drawn with their own outline over the body.</summary>
    public readonly List<SKPath> Near = new();
    /// <summary>Spine samples from the tail side to the head side: a point on the outline and the outward normal.</summary>
    public readonly List<(SKPoint P, SKPoint N)> Back = new();

    public SKPath Torso = new();
    public SKPoint TorsoCenter;
    public SKSize TorsoRadius;
    public SKPoint Head;
    public float HeadRadius;
    public SKPoint EyeNear;
    public SKPoint EyeFar;
    public float EyeRadius;
    public SKPoint MouthFrom;
    public SKPoint MouthTo;
    public SKPoint Nostril;
    public SKPoint HeadTop;
    public SKPoint BrowBase;
    public SKPoint NoseBase;
    public SKPoint CrestBase;
    public SKPoint FrillCenter;
    public float FrillRadius = 36f;
    public SKPoint TailTip;
    public SKPoint TailDir = new(-1f, 0f);
    public SKPoint Shoulder;
    public float GroundX;
    public float GroundHalfWidth = 60f;
    public bool Hovering;
    /// <summary>A bill or beak in its own colour, drawn over the silhouette.</summary>
    public SKPath? Bill;
    /// <summary>Pose choices read while the skeleton is laid out.</summary>
    public bool TailUp { get; init; }
    public bool NeckForward { get; init; }
    /// <summary>The horns of this plan sweep back along the head instead of pointing forward.</summary>
    public bool SweptHorns;

    /// <summary>Lets go of the paths laid out for this creature; each build lays out its own.</summary>
    public void Dispose()
    {
        foreach (var path in Main) path.Dispose();
        foreach (var path in Far) path.Dispose();
        foreach (var path in Near) path.Dispose();
        Torso.Dispose();
        Bill?.Dispose();
    }
}
