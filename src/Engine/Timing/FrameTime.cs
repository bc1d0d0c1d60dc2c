namespace Gromble.Engine;

/// <summary>
/// The frame clock. <see cref="DeltaTime"/> is the frame's step, capped at <see cref="MaxDeltaTime"/>
/// so that a stall (a dragged window, a debugger stop) does not make every timer leap at once.
/// Real time since start-up comes from its own clock and ignores the cap.
/// </summary>
public sealed class FrameTime
{
    /// <summary>The longest step a single frame may take, in seconds.</summary>
    public const float DefaultMaxDeltaTime = 1f / 3f;

    private readonly IRealTimeClock realTime;

    internal FrameTime(IRealTimeClock realTime) => this.realTime = realTime;

    public float MaxDeltaTime { get; set; } = DefaultMaxDeltaTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time in seconds: the sum of every frame's delta time.</summary>
    public double Time { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public float RealTimeSinceStartup => (float)realTime.Seconds;
    public double RealTimeSinceStartupPrecise => realTime.Seconds;

    internal void Advance(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        UnscaledDeltaTime = rawDelta;
        DeltaTime = MathF.Min(rawDelta, MaxDeltaTime);
        Time += DeltaTime;
        FrameCount++;
    }
}
