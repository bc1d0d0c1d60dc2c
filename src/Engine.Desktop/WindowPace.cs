namespace Gromble.Engine.Desktop;

/// <summary>
/// When the window draws and how long the loop may sleep, by what the player can see of it. The game
/// steps its 1/60 s frames whatever the window shows (the framework runs the missed steps after a
/// sleep), so only drawing and waking change: a window behind another draws a few frames a second,
/// a minimised one draws nothing and wakes a few times a second to run the steps it missed.
/// </summary>
public sealed class WindowPace
{
    /// <summary>The frames a second a window behind another draws unless a setting says otherwise.</summary>
    public const int DefaultBehindFramesPerSecond = 15;
    public const int MinBehindFramesPerSecond = 1;
    public const int MaxBehindFramesPerSecond = 60;

    /// <summary>
    /// Seconds a minimised window sleeps between wakes. Nothing is seen, so nothing needs it sooner:
    /// the missed steps run in a burst, and sounds, a quit signal or the ad network's answers wait
    /// at most this long. It stays under the framework's longest catch-up (half a second), past
    /// which it would drop game time.
    /// </summary>
    public const double MinimisedWakeSeconds = 0.25;

    // A wake a little early (timers round) still draws, rather than sleeping again for a moment.
    private const double Slack = 0.002;

    private readonly double behindInterval;
    private double nextBehindDrawAt = double.NegativeInfinity;

    /// <param name="behindFramesPerSecond">Held to 1 to 60 (the setting is clamped before it gets here).</param>
    /// <param name="paces">False draws every frame whatever the window shows (the measuring mode).</param>
    public WindowPace(int behindFramesPerSecond, bool paces = true)
    {
        BehindFramesPerSecond = Math.Clamp(behindFramesPerSecond, MinBehindFramesPerSecond, MaxBehindFramesPerSecond);
        behindInterval = 1.0 / BehindFramesPerSecond;
        Paces = paces;
    }

    public int BehindFramesPerSecond { get; }
    public bool Paces { get; }

    /// <summary>Whether the frame at <paramref name="now"/> (real seconds) is drawn.</summary>
    public bool ShouldDraw(WindowShow show, double now)
    {
        if (!Paces || show == WindowShow.InFront)
        {
            // Back behind another window later, the first frame there is drawn at once.
            nextBehindDrawAt = double.NegativeInfinity;
            return true;
        }
        if (show == WindowShow.Minimised) return false;
        if (now + Slack < nextBehindDrawAt) return false;
        // Kept on its beat while the loop keeps up; after a stall the beat starts again from now.
        nextBehindDrawAt = now - nextBehindDrawAt > behindInterval ? now + behindInterval : nextBehindDrawAt + behindInterval;
        return true;
    }

    /// <summary>Seconds the loop may sleep after the frame at <paramref name="now"/>; 0 leaves the pace to the framework's 60 Hz step.</summary>
    public double SleepAfter(WindowShow show, double now) =>
        !Paces ? 0
        : show switch
        {
            WindowShow.Minimised => MinimisedWakeSeconds,
            WindowShow.Behind => Math.Max(0, nextBehindDrawAt - now),
            _ => 0,
        };
}
