namespace Velko.Games.Merge;

/// <summary>
/// The gauge over the egg button: it fills with time and with taps, and drops an egg on the board
/// each time it is full. A full board empties it: what had gathered is lost.
/// </summary>
public sealed class EggGauge
{
    private readonly float tapShare;
    private readonly float fillPerSecond;

    public EggGauge(Tuning tuning)
    {
        tapShare = tuning.EggTapShare;
        fillPerSecond = tuning.EggFillPerSecond;
    }

    /// <summary>From 0 (empty) to 1 (an egg drops).</summary>
    public float Fill { get; private set; }

    /// <summary>Raised when the gauge is full, before it empties: the board drops the egg.</summary>
    public event Action? EggReady;

    /// <summary>What <paramref name="seconds"/> of waiting add.</summary>
    public void Wait(float seconds, bool boardFull) => Add(seconds * fillPerSecond, boardFull);

    /// <summary>One tap's share.</summary>
    public void Tap(bool boardFull) => Add(tapShare, boardFull);

    public void Empty() => Fill = 0f;

    private void Add(float share, bool boardFull)
    {
        if (boardFull)
        {
            Fill = 0f;
            return;
        }
        // Kept within 0..1 as it always was, so a long frame cannot carry past a full gauge.
        float next = Fill + share;
        Fill = float.IsNaN(next) ? 0f : Math.Clamp(next, 0f, 1f);
        if (Fill >= 1f)
        {
            EggReady?.Invoke();
            Fill = 0f;
        }
    }
}
