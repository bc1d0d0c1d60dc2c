/*
 * Checks when a Sequence runs its completion action: once, after the last of its tweens has
 * completed. The tests queue the tweens in TweenManager or kill them directly to bring the
 * completions about.
 */
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void TheActionRunsOnceWhenTheLastTweenCompletes()
    {
        int runs = 0;
        var shortTween = new Tween(0.5f, _ => { });
        var longTween = new Tween(1f, _ => { });
        new Sequence().Add(shortTween).Add(longTween).OnComplete(() => runs++);
        TweenManager.AddTween(shortTween);
        TweenManager.AddTween(longTween);

        TweenManager.LateUpdate(0.5f);
        Assert.True(shortTween.IsFinished);
        Assert.Equal(0, runs);

        TweenManager.LateUpdate(0.5f);
        Assert.Equal(1, runs);

        TweenManager.LateUpdate(0.5f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AnActionSetAfterEveryTweenCompletedNeverRuns()
    {
        int runs = 0;
        var a = new Tween(0.25f, _ => { });
        var b = new Tween(0.25f, _ => { });
        var sequence = new Sequence().Add(a).Add(b);
        // Both tweens complete before an action exists, so no completion is left to trigger the
        // one set below.
        a.Kill(true);
        b.Kill(true);

        sequence.OnComplete(() => runs++);
        // Queueing a finished tween and stepping gives a late run its chance.
        TweenManager.AddTween(a);
        TweenManager.LateUpdate(1f);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void ALaterActionReplacesTheEarlierOne()
    {
        var log = new List<string>();
        var tween = new Tween(1f, _ => { });
        // Unlike Tween.OnComplete, which adds to its actions, a sequence holds only the last one
        // set.
        new Sequence().Add(tween).OnComplete(() => log.Add("old")).OnComplete(() => log.Add("new"));
        tween.Kill(true);
        Assert.Equal(new[] { "new" }, log);
    }
}
