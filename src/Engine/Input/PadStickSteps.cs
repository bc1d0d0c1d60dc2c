using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Turns a thumbstick into steps of the direction buttons: one step as the stick leaves its middle,
/// then, held over, a step after a short pause and more at an even pace, as a held arrow key repeats.
/// </summary>
public sealed class PadStickSteps
{
    /// <summary>How far over the stick goes (0 to 1) before it counts; less is drift or a resting thumb.</summary>
    public const float Threshold = 0.5f;
    public const float FirstRepeatSeconds = 0.4f;
    public const float RepeatSeconds = 0.15f;

    private PadButton held;
    private float heldFor;
    private float nextStepAt;

    /// <summary>The step this frame brings (none most frames). <paramref name="stick"/> has y up.</summary>
    public PadButton Step(Vector2 stick, float deltaSeconds)
    {
        var direction = DirectionOf(stick);
        if (direction != held)
        {
            held = direction;
            heldFor = 0f;
            nextStepAt = FirstRepeatSeconds;
            return direction;
        }
        if (direction == PadButton.None) return PadButton.None;
        heldFor += deltaSeconds;
        if (heldFor < nextStepAt) return PadButton.None;
        nextStepAt += RepeatSeconds;
        return direction;
    }

    private static PadButton DirectionOf(Vector2 stick)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < Threshold) return PadButton.None;
        if (ax > ay) return stick.X > 0f ? PadButton.Right : PadButton.Left;
        return stick.Y > 0f ? PadButton.Up : PadButton.Down;
    }
}
