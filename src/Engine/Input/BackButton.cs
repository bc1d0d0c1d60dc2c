using System.Runtime.CompilerServices;

namespace Gromble.Engine;

/// <summary>
/// The phone's back button (Esc on a desktop). The host presses it between frames; the game takes
/// the press during the next frame. A press nobody takes by the end of that frame is dropped, so a
/// key pressed during loading never acts later on a scene that was not there to see it.
/// </summary>
public sealed class BackButton
{
    private static readonly ConditionalWeakTable<Runtime, BackButton> Buttons = new();

    private readonly Runtime runtime;
    private bool pressed;
    private int pressedAtFrame;

    private BackButton(Runtime runtime) => this.runtime = runtime;

    public static BackButton For(Runtime runtime) => Buttons.GetValue(runtime, static r => new BackButton(r));

    public void Press()
    {
        pressed = true;
        pressedAtFrame = runtime.Time.FrameCount;
    }

    /// <summary>True once for a press made before or during this frame.</summary>
    public bool TakePress()
    {
        if (!pressed) return false;
        pressed = false;
        // A press between frames is stamped with the previous frame's count.
        return pressedAtFrame >= runtime.Time.FrameCount - 1;
    }
}
