using System.Numerics;
using Gromble.GameTests.Support;
using Gromble.GameTests.Ui;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

[Collection(CountedAlone.Name)]
public class KeptTweenAllocationTests : TweenTestBase
{
    // The hint comes back every few seconds of a quiet game and buttons are pressed all along: once
    // each has run, running it again must make no tween, closure or ease. Only the hand's and the
    // button's own calls and the tween steps are counted; a frame between cycles lets the engine
    // take in the hand's activations, which are its own business.
    [Fact]
    public void TheHintHandAndAButtonPunchRunAgainWithoutAllocatingOnceWarm()
    {
        using var host = UiTestExtensions.BootAfterTutorial().Host;
        var ui = Game.UIBoard;
        var hand = ui.handPointer;
        var button = ui.achievementsButton;
        long allocated = 0;
        void Cycle()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hand.ShowTapping(0f, ui.boxButton.Transform);
            for (int i = 0; i < 4; i++) TweenManager.LateUpdate(0.25f);
            hand.Hide();
            for (int i = 0; i < 2; i++) TweenManager.LateUpdate(0.25f);
            button.PlayPressAnimation();
            for (int i = 0; i < 2; i++) TweenManager.LateUpdate(0.1f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
        }
        for (int i = 0; i < 3; i++) Cycle();

        allocated = 0;
        for (int i = 0; i < 50; i++) Cycle();

        Assert.Equal(0, allocated);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(hand.IsHiding);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
