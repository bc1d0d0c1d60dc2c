/*
 * Checks what a press of Back does: it goes to the topmost popup or to a playing ad, and is
 * dropped if nobody takes it within its frame. Presses are made on the runtime's BackButton and
 * take effect when the host steps, so each press is followed by frames. The first class uses a
 * game past its tutorial with popups stacked on each other; the second plays a rewarded video over
 * the game and also checks that quitting then still saves.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Ui;

public sealed class BackButtonTests : IDisposable
{
    private readonly GameFixture session = UiTestExtensions.BootAfterTutorial();

    public void Dispose() => session.Dispose();
    private HeadlessHost Host => session.Host;

    private void PressBack()
    {
        // Press only records the press; the step gives the popups a frame in which to take it.
        BackButton.For(session.Runtime).Press();
        Host.Step();
    }

    [Fact]
    public void EachPressClosesTheTopmostPopupThenNothingHappens()
    {
        Game.UINewPiece.Show(5);
        // Lets the popup finish opening, since one that is still opening does not close on Back.
        Host.RunFor(0.4f);
        Game.UIInfoPopup.Show("Great!", "You got a free egg!");
        Host.RunFor(0.3f);

        PressBack();
        Host.RunFor(0.3f);
        Assert.False(Game.UIInfoPopup.GameObject.ActiveSelf);
        Assert.True(Game.UINewPiece.GameObject.ActiveSelf);

        PressBack();
        Host.RunFor(0.3f);
        Assert.False(Game.UINewPiece.GameObject.ActiveSelf);

        // With no popup left, the third press must neither ask to quit nor change how many items
        // are drawn.
        int drawnBefore = Host.ListFrame().Count;
        PressBack();
        Host.RunFor(0.3f);
        Assert.False(session.Runtime.QuitRequested);
        Assert.Equal(drawnBefore, Host.ListFrame().Count);
    }

    [Fact]
    public void APopupStillOpeningIgnoresBackAndKeepsItFromThePopupBelow()
    {
        Game.UINewPiece.Show(3);
        Host.RunFor(0.4f);
        Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        // A single frame, so the upper popup is still opening when Back arrives.
        Host.Step();

        PressBack();
        // Long enough for the opening to finish and for a closing to show: the press must be
        // neither kept until the popup is open nor passed to the one below.
        Host.RunFor(0.4f);
        Assert.True(Game.UIInfoPopup.IsShown);
        Assert.True(Game.UINewPiece.IsShown);
    }

    [Fact]
    public void APressNobodyTookIsDroppedAtTheEndOfItsFrame()
    {
        var back = BackButton.For(session.Runtime);
        back.Press();
        Host.Step(2);
        Assert.False(back.TakePress());

        back.Press();
        // Taking a press clears it, so two takers in one frame cannot both act on it.
        Assert.True(back.TakePress());
        Assert.False(back.TakePress());

        // Pressed during the loading scene, before there is anything to close: the popup shown later stays.
        back.Press();
        Host.Step();
        Game.UIInfoPopup.Show("Great!", "Hello");
        Host.RunFor(0.5f);
        Assert.True(Game.UIInfoPopup.IsShown);
    }
}

public class BackButtonOverAnAdTests
{
    [Fact]
    public void DuringARewardedVideoBackAsksFirstThenTheVideoClosesUnpaidAndTheNextPressIsForThePopupBelow()
    {
        // Equal latency bounds make the ad's load time exactly 1 s, so the 1.1 s run below gets
        // past it. The 5 s video outlasts the presses, so closing it counts as leaving early.
        using var s = GameFixture.BootAdsWithNetwork(new Gromble.Platform.Ads.AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 5f });
        s.Host.RunFor(1.1f);
        // Open under the ad, where it would close if one of the ad's presses reached it.
        Game.UIInfoPopup.Show("Great!", "You got a free egg!");
        s.Host.RunFor(0.3f);
        int paid = 0;
        s.Controller.ShowRewarded(GameFixture.Units.RewardedDoubleProductionId, () => paid++);
        s.Host.RunFor(0.5f);
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdCard");

        // Back is the card's close button: it asks, and Back again is "Resume".
        BackButton.For(s.Runtime).Press();
        s.Host.RunFor(0.5f);
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdConfirmText");
        BackButton.For(s.Runtime).Press();
        s.Host.Step();
        Assert.DoesNotContain(s.Host.ListFrame(), i => i.ObjectName == "AdConfirmText");
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdCard");

        // The second press resumed the video, so Back must ask again before the close button can
        // be tapped.
        BackButton.For(s.Runtime).Press();
        s.Host.Step();
        s.Host.Tap(s.Host.ListFrame().First(i => i.ObjectName == "AdConfirmCloseButton").Center);
        s.Host.RunFor(0.5f);
        Assert.DoesNotContain(s.Host.ListFrame(), i => i.ObjectName == "AdCard");
        Assert.Equal(0, paid);
        Assert.True(Game.UIInfoPopup.IsShown);

        BackButton.For(s.Runtime).Press();
        s.Host.RunFor(0.5f);
        Assert.False(Game.UIInfoPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void QuittingDuringARewardedVideoStillSaves()
    {
        using var s = GameFixture.BootAdsWithNetwork(new Gromble.Platform.Ads.AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 5f });
        s.Host.RunFor(1.1f);
        s.Controller.ShowRewarded(GameFixture.Units.RewardedDoubleProductionId, () => { });
        s.Host.RunFor(0.5f);
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdCard");
        var store = (MemoryKeyValueStore)s.Runtime.Store;
        // Nothing saved a close date before, so the positive value below comes from the quit.
        Assert.Equal(0, GameKit.ReadSaved(store).LastCloseDate);

        s.Runtime.SendQuit();
        Assert.True(GameKit.ReadSaved(store).LastCloseDate > 0);
    }
}
