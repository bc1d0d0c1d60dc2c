/*
 * Checks a single Tween by calling Update directly, with no manager, driver or runtime. An Update
 * first uses up the delay, then advances the timer and applies the eased value; on reaching the
 * duration it applies the end value and runs the completion actions in the order they were added.
 * Kill, looping, custom curves and a duration of zero are covered as well.
 */
using Gromble.Engine;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class TweenTests
{
    // Float steps below are sums of powers of two, so timers are exact.

    [Theory]
    [InlineData(EasingType.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(EasingType.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(EasingType.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(EasingType.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(EasingType.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(EasingType.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    public void QuarterStepsApplyEasedValuesThenTheEndValueAndTheActionsInOrder(EasingType easing, float a, float b, float c)
    {
        // Values and action names share one list, so the order between the last write and the
        // actions is checked too.
        var log = new List<object>();
        var tween = new Tween(1f, v => log.Add(v)).SetEasing(easing)
            .OnComplete(() => log.Add("first"))
            .OnComplete(() => log.Add("second"));

        for (int i = 0; i < 3; i++) tween.Update(0.25f);
        // For InQuad these are 0.25² = 0.0625, 0.5² = 0.25 and 0.75² = 0.5625.
        Assert.Equal(new object[] { a, b, c }, log);
        Assert.False(tween.IsFinished);

        tween.Update(0.25f);
        Assert.Equal(new object[] { a, b, c, 1f, "first", "second" }, log);
        Assert.True(tween.IsFinished);
    }

    // NaN stands for "nothing applied in that step".
    [Theory]
    [InlineData(0.5f, new[] { 0.375f, 0.375f, 0.375f }, new[] { float.NaN, 0.25f, 0.625f })]
    [InlineData(0.5f, new[] { 0.5f, 0.25f }, new[] { float.NaN, 0.25f })]
    [InlineData(0.25f, new[] { 1.5f }, new[] { 1f })]
    public void TheDelayCountsDownFirstAndThePartOfTheFrameAfterItCounts(float delay, float[] steps, float[] expected)
    {
        var applied = new List<float>();
        var tween = new Tween(1f, applied.Add).SetDelay(delay);
        var perStep = new float[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            int before = applied.Count;
            // With a delay of 0.5 and steps of 0.375, the first step leaves 0.125 of delay, the
            // second has 0.25 over for the run, and the third brings it to 0.625. A step that uses
            // up the delay exactly applies nothing.
            tween.Update(steps[i]);
            perStep[i] = applied.Count == before ? float.NaN : Assert.Single(applied.Skip(before));
        }
        Assert.Equal(expected, perStep);
    }

    [Theory]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { true }, 1)]
    [InlineData(new[] { true, true }, 2)]
    [InlineData(new[] { false, true }, 1)]
    public void KillFinishesAndOnlyACompletingKillWritesTheEndAndRunsTheActions(bool[] kills, int expectedCompletions)
    {
        float value = -1f;
        int actions = 0, writes = 0;
        var tween = new Tween(1f, v => { value = v; writes++; }).SetEasing(EasingType.InQuad).OnComplete(() => actions++);
        tween.Update(0.5f);
        writes = 0;

        // Kill acts on a finished tween too: two completing kills write the end and run the
        // actions twice, and a completing kill after a plain one still completes.
        foreach (var complete in kills) tween.Kill(complete);

        Assert.True(tween.IsFinished);
        Assert.Equal(expectedCompletions, actions);
        Assert.Equal(expectedCompletions, writes);
        // Without a completing kill the value stays where the Update left it, at 0.5² = 0.25.
        Assert.Equal(expectedCompletions > 0 ? 1f : 0.25f, value);

        tween.Update(0.25f);
        Assert.Equal(expectedCompletions, writes);
    }

    [Fact]
    public void ActionsAddedWhileTheActionsRunAlsoRun()
    {
        var log = new List<string>();
        Tween? tween = null;
        tween = new Tween(1f, _ => { }).OnComplete(() =>
        {
            log.Add("a");
            // Added while the actions are being run; a walk over a copy or a count taken
            // beforehand would miss it.
            tween!.OnComplete(() => log.Add("late"));
        });
        tween.Kill(true);
        Assert.Equal(new[] { "a", "late" }, log);
    }

    [Theory]
    [InlineData(new[] { 3f, 3f, 3f, 3f }, new[] { 0.6f, 0.2f, 0.8f, 0.4f }, false)]
    [InlineData(new[] { 5f, 2.5f }, new[] { 0f, 0.5f }, false)]
    // A frame longer than what is left of the run plus a whole run wraps only once, then completes.
    [InlineData(new[] { 12f }, new[] { 1f }, true)]
    public void ALoopingTweenWrapsItsTimerOncePerFrame(float[] steps, float[] expected, bool finished)
    {
        var applied = new List<float>();
        var tween = new Tween(5f, applied.Add).SetLoop();
        // Steps of 3 put the timer at 3, 6 - 5 = 1, 4 and 7 - 5 = 2. A step that lands exactly on
        // 5 wraps to 0 and applies 0, not 1. For 12 one wrap leaves 7, still past the end, so the
        // tween completes.
        foreach (var step in steps) tween.Update(step);
        Assert.Equal(expected.Length, applied.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], applied[i], 5);
        Assert.Equal(finished, tween.IsFinished);
    }

    [Fact]
    public void ACustomCurveShapesTheStepsAndGivesTheEndValue()
    {
        var applied = new List<float>();
        var tween = new Tween(1f, applied.Add).SetEasing(AnimationCurve.Linear(0f, 0f, 1f, 2f));
        tween.Update(0.25f);
        tween.Update(0.75f);
        // The end value is the curve's value at 1, here 2, not a fixed 1.
        Assert.Equal(new[] { 0.5f, 2f }, applied);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void AZeroLengthTweenCompletesAtItsFirstStep(float step)
    {
        var applied = new List<float>();
        // No share of the run can be computed from a duration of 0, so even a step of 0 must apply
        // the end value and finish.
        var tween = new Tween(0f, applied.Add);
        tween.Update(step);
        Assert.Equal(new[] { 1f }, applied);
        Assert.True(tween.IsFinished);
    }
}
