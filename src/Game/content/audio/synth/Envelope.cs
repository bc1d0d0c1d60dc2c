namespace Velko.Games.Merge.Content;

/// <summary>
/// Attack (linear), decay (exponential toward the sustain level), hold until the note is let go, then
/// a release that reaches exactly zero. Times in seconds.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.002f, 0.25f, 0f, 0.02f);

    /// <summary>The level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0f) return 0f;
        float held = Held(MathF.Min(t, hold));
        if (t <= hold) return held;
        if (Release <= 0f) return 0f;
        float r = (t - hold) / Release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return held * fall * fall;
    }

    private float Held(float t)
    {
        float attack = MathF.Max(Attack, 0.0005f);
        if (t < attack) return t / attack;
        if (Decay <= 0f) return 1f;
        float d = (t - attack) / Decay;
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * d);
    }
}
