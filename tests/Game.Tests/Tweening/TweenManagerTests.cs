/*
 * Checks how tweens pass from TweenManager's queue into the running set and out again. AddTween
 * only queues; LateUpdate takes in the queue, steps the running tweens by the given time and drops
 * the finished ones. The tests call LateUpdate themselves, so they choose the step lengths and can
 * read the counts in between.
 */
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class TweenManagerTests : TweenTestBase
{
    [Fact]
    public void AQueuedTweenWritesNothingUntilTheNextStepAndThenStepsOncePerFrame()
    {
        var applied = new List<float>();
        var tween = new Tween(1f, applied.Add);
        TweenManager.AddTween(tween);
        TweenManager.AddTween(tween); // queued twice, still one running tween
        Assert.Empty(applied);

        TweenManager.LateUpdate(0.25f);
        TweenManager.LateUpdate(0.25f);

        Assert.Equal(new[] { 0.25f, 0.5f }, applied);
        Assert.Equal(1, TweenManager.RunningCount);
    }

    [Fact]
    public void ATweenMadeInACompletionActionStartsInTheNextFrame()
    {
        var applied = new List<float>();
        // The action runs inside LateUpdate, so the new tween is queued while the running ones are
        // still being walked.
        var first = new Tween(0.5f, _ => { }).OnComplete(() => TweenManager.AddTween(new Tween(1f, applied.Add)));
        TweenManager.AddTween(first);

        TweenManager.LateUpdate(0.5f);
        Assert.Empty(applied);
        Assert.Equal(1, TweenManager.QueuedCount);
        Assert.Equal(0, TweenManager.RunningCount);

        // Advanced only by the frame it runs in, not by the one it was made in.
        TweenManager.LateUpdate(0.25f);
        Assert.Equal(new[] { 0.25f }, applied);
    }

    [Fact]
    public void ATweenKilledByAnotherDuringTheWalkIsDroppedByTheNextStepWithoutAnotherWrite()
    {
        int victimWrites = 0;
        var victim = new Tween(10f, _ => victimWrites++);
        var killer = new Tween(0.5f, _ => { }).OnComplete(() => victim.Kill(false));
        TweenManager.AddTween(victim);
        TweenManager.AddTween(killer);

        TweenManager.LateUpdate(0.5f);
        // Read after the kill instead of assumed to be 1, so the test holds whichever of the two
        // the walk reaches first.
        int writesAfterKill = victimWrites;
        Assert.True(victim.IsFinished);

        TweenManager.LateUpdate(0.5f);
        Assert.Equal(writesAfterKill, victimWrites);
        Assert.Equal(0, TweenManager.RunningCount);
    }

    [Fact]
    public void CompletedTweensLeaveTheRunningSetInTheStepTheyFinish()
    {
        TweenManager.AddTween(new Tween(0.5f, _ => { }));
        TweenManager.AddTween(new Tween(2f, _ => { }));
        // The first tween ends exactly here; the other has 1.5 seconds left and stays.
        TweenManager.LateUpdate(0.5f);
        Assert.Equal(1, TweenManager.RunningCount);
    }
}
