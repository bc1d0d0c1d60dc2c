using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// The raw single pointer, written by the host before each frame: position in screen pixels
/// (lower-left origin), whether it is down, and the wheel movement since the last frame.
/// </summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public float Scroll { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public Vector2 Delta { get; private set; }
    /// <summary>The other button (a mouse's right button) went down since the last frame: the pointer's "cancel".</summary>
    public bool SecondaryWentDown { get; private set; }
    /// <summary>The shape the game wants the pointer to have; a host with a mouse shows it.</summary>
    public PointerCursor Cursor { get; set; }

    private Vector2 nextPosition;
    private bool nextDown;
    private float nextScroll;
    private bool pendingPress;
    private bool pendingRelease;
    private bool pendingSecondary;

    public void Set(Vector2 position, bool down)
    {
        nextPosition = position;
        if (down && !nextDown) pendingPress = true;
        if (!down && nextDown) pendingRelease = true;
        nextDown = down;
    }

    public void AddScroll(float amount) => nextScroll += amount;

    /// <summary>A press of the other button; it moves nothing and is seen by the next frame alone.</summary>
    public void PressSecondary() => pendingSecondary = true;

    /// <summary>Takes the host's latest state as this frame's; a press and release in one frame both count.</summary>
    internal void BeginFrame()
    {
        Delta = nextPosition - Position;
        Position = nextPosition;
        WentDown = pendingPress;
        WentUp = pendingRelease;
        IsDown = nextDown;
        Scroll = nextScroll;
        SecondaryWentDown = pendingSecondary;
        nextScroll = 0f;
        pendingPress = pendingRelease = pendingSecondary = false;
    }
}
