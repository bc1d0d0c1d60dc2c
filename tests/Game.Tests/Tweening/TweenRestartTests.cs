/*
 * Checks VelkoTween.Restart, which runs a finished or running tween again instead of making a new
 * one. A restarted tween must carry over nothing from its earlier run: no delay, easing, loop, end
 * value or completion action. Most tests pass no owner and drive time by hand through
 * TweenManager.LateUpdate, recording applied values and completions in lists. The later tests
 * cover restarts from inside completion actions, allocation over many runs, and a floating text
 * that is shown again midway.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class TweenRestartTests : TweenTestBase
{
    /// <summary>
    /// Ends at 2 instead of 1, so values eased by this curve can be told from linear ones.
    /// </summary>
    private static readonly AnimationCurve Double = AnimationCurve.Linear(0f, 0f, 1f, 2f);

    [Theory]
    [InlineData("delay and easing")]
    [InlineData("loop and curve")]
    public void ARestartedTweenRunsLikeANewOneOverTheNewDuration(string earlier)
    {
        var applied = new List<float>();
        var log = new List<string>();
        var tween = VelkoTween.NewTween(null, 1f, applied.Add).OnComplete(() => log.Add("old"));
        if (earlier == "delay and easing") tween.SetDelay(0.5f).SetEasing(EasingType.InQuad);
        else tween.SetLoop().SetEasing(Double);
        TweenManager.LateUpdate(2f);
        // Ends the earlier run whichever settings it had; its log entries are then dropped so that
        // only the new run is judged.
        tween.Kill(true);
        log.Clear();

        VelkoTween.Restart(null, tween, 2f).OnComplete(() => log.Add("new"));
        Assert.False(tween.IsFinished);
        applied.Clear();
        TweenManager.LateUpdate(0.5f);
        TweenManager.LateUpdate(1.5f);

        // Linear over 2 s: 0.5 / 2 = 0.25, then 2 / 2 = 1. A kept half-second delay would hold the
        // first value at 0, InQuad would give 0.0625, and the Double curve 0.5.
        Assert.Equal(new[] { 0.25f, 1f }, applied);
        Assert.Equal(new[] { "new" }, log);
        Assert.True(tween.IsFinished);
        Assert.Equal(0, TweenManager.RunningCount);
    }

    [Fact]
    public void RestartingARunningTweenDropsTheOldRunWithoutItsEndValueOrActions()
    {
        var applied = new List<float>();
        int oldActions = 0;
        var tween = VelkoTween.NewTween(null, 1f, applied.Add).OnComplete(() => oldActions++);
        TweenManager.LateUpdate(0.5f);

        VelkoTween.Restart(null, tween, 1f);
        TweenManager.LateUpdate(0.25f);

        // The 0.5 is from the old run and the 0.25 from the new one. A 1 between them would mean
        // that the restart had completed the old run first.
        Assert.Equal(new[] { 0.5f, 0.25f }, applied);
        Assert.Equal(0, oldActions);
        Assert.Equal(1, TweenManager.RunningCount);
    }

    // The walk's order decides whether the restarted tween was already stepped in that walk or is
    // still to come; either way its new run starts with the next step, and only once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenRestartedByAnotherDuringTheWalkStartsWithTheNextStep(bool restartedFirstInTheWalk)
    {
        var applied = new List<float>();
        Tween? victim = null;
        Tween MakeVictim() => victim = VelkoTween.NewTween(null, 1f, applied.Add);
        // Lasts half as long as the victim, so it completes in the first 0.5 s step, while the
        // victim is halfway.
        Tween MakeRestarter() => VelkoTween.NewTween(null, 0.5f, _ => { }).OnComplete(() =>
        {
            victim!.Kill(true);
            VelkoTween.Restart(null, victim, 1f);
        });
        if (restartedFirstInTheWalk) { MakeVictim(); MakeRestarter(); }
        else { MakeRestarter(); MakeVictim(); }

        TweenManager.LateUpdate(0.5f);
        // Whether the victim's old run was stepped before its restart depends on the order, so
        // values of that walk are not compared.
        applied.Clear();
        TweenManager.LateUpdate(0.25f);
        // A new run already stepped in the walk that restarted it would be at 0.75 here.
        Assert.Equal(new[] { 0.25f }, applied);
        Assert.Equal(1, TweenManager.RunningCount);

        TweenManager.LateUpdate(0.75f);
        Assert.Equal(new[] { 0.25f, 1f }, applied);
        Assert.True(victim!.IsFinished);
        Assert.Equal(0, TweenManager.RunningCount);
    }

    [Fact]
    public void ATweenRestartedByItsOwnActionFinishesTheOldRunsActionsAndKeepsTheNewOnesForItsEnd()
    {
        var log = new List<string>();
        Tween? tween = null;
        tween = VelkoTween.NewTween(null, 1f, _ => { })
            .OnComplete(() =>
            {
                log.Add("restart");
                // Adds an action to the tween while its old actions are still being run. The new
                // one must wait for the second run, and "old run", next in the old list, must not
                // be lost.
                VelkoTween.Restart(null, tween!, 1f).OnComplete(() => log.Add("new run"));
            })
            .OnComplete(() => log.Add("old run"));

        TweenManager.LateUpdate(1f);
        Assert.Equal(new[] { "restart", "old run" }, log);
        Assert.False(tween.IsFinished);

        TweenManager.LateUpdate(1f);
        Assert.Equal(new[] { "restart", "old run", "new run" }, log);
    }

    [Fact]
    public void RunningAKeptTweenAgainAndAgainAllocatesNothingOnceWarm()
    {
        int completions = 0;
        // Made once, outside the cycle, because a capturing lambda written inside it would
        // allocate on each pass and spoil the count.
        Action completed = () => completions++;
        float sink = 0f;
        var tween = VelkoTween.NewTween(null, 0.5f, v => sink = v);
        void Cycle()
        {
            VelkoTween.Restart(null, tween, 0.5f).SetEasing(Double).SetDelay(0.1f).OnComplete(completed).OnComplete(completed);
            // One second in all, more than the 0.1 s delay plus 0.5 s duration, so each cycle ends
            // with the tween finished.
            for (int i = 0; i < 4; i++) TweenManager.LateUpdate(0.25f);
        }
        // Uncounted cycles, so that whatever is made only on first use exists before measuring.
        for (int i = 0; i < 3; i++) Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 3 warm-up and 100 counted cycles, each with the same action added twice.
        Assert.Equal(2 * 103, completions);
        Assert.True(tween.IsFinished);
        Assert.Equal(2f, sink);
    }

    [Fact]
    public void AFloatingTextShownAgainWhileItRunsStartsOverAndHandsItselfBackOnce()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        var go = host.Runtime.CreateObject("Floating");
        var text = go.AddComponent<TweenedText>();
        text.textLabel = go.AddComponent<WorldText>();
        var handedBack = new List<string>();

        text.Init("first", Color.White, t => handedBack.Add("first"));
        TweenManager.LateUpdate(0.6f);
        text.Init("second", Color.White, t => handedBack.Add("second"));
        Assert.Equal(1f, text.textLabel.Alpha);
        TweenManager.LateUpdate(0.6f);
        // 1.2 s after the first Init but only 0.6 s after the second: a first run still alive
        // could have handed the text back by now.
        Assert.Empty(handedBack);
        Assert.True(text.textLabel.Alpha > 0f);

        TweenManager.LateUpdate(0.6f);
        Assert.Equal(new[] { "second" }, handedBack);
        Assert.Equal(0f, text.textLabel.Alpha, 4);
        Assert.Equal("second", text.textLabel.Text);
    }
}
