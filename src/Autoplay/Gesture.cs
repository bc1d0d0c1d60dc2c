using System.Numerics;

namespace Gromble.Autoplay;

/// <summary>
/// One movement of the bot's hand, played out a frame at a time: a tap (press, then release in
/// the next frame) or a drag (press, a few frames of movement, release). A drag may take its end
/// point late, from what the frame shows once the press has been seen (the bin appears only then).
/// </summary>
internal sealed class Gesture
{
    private enum Kind { None, Tap, Drag }

    /// <summary>Frames a drag spends moving: a quick, deliberate swipe.</summary>
    public const int DragFrames = 8;

    private Kind kind;
    private Vector2 from;
    private Vector2 to;
    private int frame;
    private Func<Vector2?>? lateTarget;

    public bool Active => kind != Kind.None;

    public void Tap(Vector2 at)
    {
        kind = Kind.Tap;
        from = at;
        frame = 0;
    }

    public void Drag(Vector2 start, Vector2 end)
    {
        kind = Kind.Drag;
        from = start;
        to = end;
        lateTarget = null;
        frame = 0;
    }

    /// <summary>A drag whose end is asked for two frames after the press; none found drops it back where it started.</summary>
    public void Drag(Vector2 start, Func<Vector2?> target)
    {
        Drag(start, start);
        lateTarget = target;
    }

    public void Step(IBotPointer pointer)
    {
        switch (kind)
        {
            case Kind.Tap:
                if (frame == 0)
                {
                    pointer.Move(from);
                    pointer.Down();
                }
                else
                {
                    pointer.Up();
                    kind = Kind.None;
                }
                break;
            case Kind.Drag:
                if (frame == 0)
                {
                    pointer.Move(from);
                    pointer.Down();
                }
                else if (frame <= DragFrames)
                {
                    if (frame == 2 && lateTarget != null) to = lateTarget() ?? from;
                    pointer.Move(Vector2.Lerp(from, to, frame / (float)DragFrames));
                }
                else
                {
                    pointer.Up();
                    kind = Kind.None;
                }
                break;
        }
        frame++;
    }
}
