using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The small flash of a merge: a soft glow swells and fades under the new creature while a ring of
/// star sparks flies out, spinning and shrinking, for <see cref="Duration"/> seconds. One burst
/// shows at a time; a quicker merge moves it to the new tile and starts it over. Made once with its
/// sparks, so a merge makes nothing.
/// </summary>
public class MergeBurst : Component
{
    public const float Duration = 0.45f;
    /// <summary>Seconds after the burst starts that the merge's level points appear: the flash is seen first.</summary>
    public const float FigureDelay = 0.12f;
    public const int SparkCount = 8;

    // Board units: how far the sparks fly, their size at the start, the glow's size at its widest.
    private const float SparkReach = 0.55f;
    private const float SparkSize = 0.26f;
    private const float GlowSize = 1.15f;
    private const float GlowDuration = 0.3f;
    private const float SparkSpinDegrees = 180f;

    private static readonly Ease Fly = Easing.GetEase(EasingType.OutCubic);
    private static readonly Color SparkColour = new(1f, 0.95f, 0.6f, 1f);
    private static readonly Color GlowColour = new(1f, 0.93f, 0.65f, 0.85f);

    /// <summary>Set by the scene.</summary>
    public SpriteRenderer glow = null!;
    /// <summary>Set by the scene: <see cref="SparkCount"/> of them, round the glow.</summary>
    public SpriteRenderer[] sparks = null!;
    /// <summary>The scale that draws the spark and glow sprites one board unit across.</summary>
    public float sparkUnitScale = 1f;
    public float glowUnitScale = 1f;

    private float elapsed = Duration;
    // A turn of the ring per burst, so two bursts in a row do not look stamped.
    private float ringTurn;

    /// <summary>True while a burst shows.</summary>
    public bool IsPlaying => elapsed < Duration && GameObject.ActiveSelf;

    /// <summary>Starts a burst centred on <paramref name="worldPosition"/>.</summary>
    public void Play(Vector3 worldPosition)
    {
        Transform.Position = worldPosition;
        elapsed = 0f;
        ringTurn += 0.37f;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void OnUpdate()
    {
        elapsed += Runtime.Time.DeltaTime;
        if (elapsed >= Duration)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        float g = Math.Clamp(elapsed / GlowDuration, 0f, 1f);
        glow.Transform.LocalScale = new Vector3(GlowSize * glowUnitScale * (0.45f + 0.55f * Fly(g)));
        glow.Color = GlowColour.WithAlpha(GlowColour.A * (1f - g) * (1f - g));

        float reach = SparkReach * Fly(t);
        float size = SparkSize * sparkUnitScale * (1f - 0.55f * t);
        // The sparks stay bright for the first half, then fade as they slow.
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        for (int i = 0; i < sparks.Length; i++)
        {
            float angle = ringTurn + i * MathF.Tau / sparks.Length;
            // Every other spark flies a little shorter: a ragged ring reads as a burst, not a badge.
            float r = reach * (i % 2 == 0 ? 1f : 0.72f);
            var spark = sparks[i];
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
            spark.Transform.LocalScale = new Vector3(size * (i % 2 == 0 ? 1f : 0.75f));
            spark.Transform.LocalEulerAngles = new Vector3(0f, 0f, SparkSpinDegrees * t * (i % 2 == 0 ? 1f : -1f));
            spark.Color = SparkColour.WithAlpha(alpha);
        }
    }
}
