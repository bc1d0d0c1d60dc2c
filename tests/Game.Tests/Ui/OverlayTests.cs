/*
 * Tests two overlays that fade in and out: the tutorial banner, which swaps its text while up and
 * lets taps through, and the advert curtain, which takes taps and hides itself after a fixed wait.
 * Each test gets its own session, already run past the first advert loads by the constructor, and
 * then checks alpha, active state and callbacks at chosen moments.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Ui;

/// <summary>The tutorial's text banner and the advert curtain.</summary>
public sealed class OverlayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the session exists when the
    /// constructor runs its host forward.
    /// </summary>
    private readonly GameFixture session = UiTestExtensions.BootAfterTutorial();

    public void Dispose() => session.Dispose();
    private HeadlessHost Host => session.Host;

    // The first adverts' loads answer "No fill" within 1.5 s of the start, and a failed interstitial
    // takes the curtain down: a curtain shown before then would go with it.
    public OverlayTests() => Host.RunFor(1.6f);
    private static UITextBanner Banner => Game.UITextBanner;
    private static UILoadingAd Curtain => Game.UILoadingAd;

    /// <summary>
    /// Joined with spaces, so a text drawn as several items still compares as one sentence.
    /// </summary>
    private string BannerText() => string.Join(" ", Host.VisibleTexts("BannerText").Select(i => i.Text));

    [Fact]
    public void TheBannerFadesInOnceAndAfterwardsOnlyChangesItsText()
    {
        Banner.Show("Tap on eggs to open them!");
        Host.RunFor(0.3f);
        Assert.Equal(1f, Banner.canvasGroup.Alpha);

        Banner.Show("Great! Do it again.");
        // Checked without running a frame: a restarted fade would have to show up in the alpha at
        // once.
        Assert.Equal(1f, Banner.canvasGroup.Alpha);
        Assert.Equal("Great! Do it again.", BannerText());
    }

    [Fact]
    public void ShownDuringItsFadeOutTheBannerTakesTheTextButStillDisappears()
    {
        Banner.Show("Tap on eggs to open them!");
        Host.RunFor(0.3f);
        Banner.Hide();
        Host.Step(3);
        Banner.Show("Join identical dinos to merge them!");
        // Read from the label itself, since the banner is still fading out here.
        Assert.Equal("Join identical dinos to merge them!", Banner.textLabel.Text);
        Host.RunFor(0.25f);
        // The late Show changes the text but does not cancel the hide already under way.
        Assert.False(Banner.GameObject.ActiveSelf);

        Banner.Hide(); // hidden already: nothing to do
        Banner.Show("Good job! Tap to drop eggs faster!");
        Host.RunFor(0.3f);
        Assert.Equal("Good job! Tap to drop eggs faster!", BannerText());
    }

    [Fact]
    public void TheBannerLetsTapsThroughToTheBoard()
    {
        Banner.Show("Tap on eggs to open them!");
        Host.RunFor(0.3f);
        var strip = Host.ListFrame().First(i => i.ObjectName == "Strip");
        // The draw list counts Y from the top and the raycast from the bottom, so on this window,
        // 960 high, a Y of 200 becomes 760.
        var hit = session.Runtime.Events.Raycast(new Vector2(strip.Center.X, 960 - strip.Center.Y));
        // Hitting nothing or another object is fine; only a hit on the banner or its children
        // fails.
        Assert.True(hit == null || hit.GetComponentInParent<UITextBanner>() == null);
    }

    [Fact]
    public void TheCurtainHidesItselfTenPointTwoSecondsAfterItWasShown()
    {
        int shown = 0;
        // A counter and not a flag, so that a second call would show. The action waits for the
        // fade: none at 0.1 s, one by 0.25 s.
        Curtain.Show(() => shown++);
        Host.RunFor(0.1f);
        Assert.Equal(0, shown);
        Host.RunFor(0.15f);
        Assert.Equal((1, 1f), (shown, Curtain.canvasGroup.Alpha));
        // It takes every tap while up.
        Assert.Same(Curtain.GameObject, session.Runtime.Events.Raycast(new Vector2(10, 10))!.Transform.Parent!.GameObject);

        // 0.25 s have passed already, so this stops at 10.1 s, just before the curtain goes; the
        // next wait reaches 10.25 s.
        Host.RunFor(10.1f - 0.25f);
        Assert.True(Curtain.GameObject.ActiveSelf);
        Host.RunFor(0.15f);
        Assert.False(Curtain.GameObject.ActiveSelf);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void ShowingTheCurtainWhileUpChangesNothingAndRunsNoAction()
    {
        Curtain.Show();
        Host.RunFor(0.3f);
        int second = 0;
        // The curtain is up already, so this action is dropped and not kept for later: the count
        // is still zero a second on.
        Curtain.Show(() => second++);
        Host.RunFor(1f);
        Assert.Equal((0, 1f), (second, Curtain.canvasGroup.Alpha));
    }

    [Fact]
    public void HidingAndShowingAgainRestartsTheTenSecondWait()
    {
        Curtain.Show();
        Host.RunFor(5f);
        Curtain.Hide();
        Host.RunFor(0.3f);
        Assert.False(Curtain.GameObject.ActiveSelf);
        Curtain.Show();
        double shownAt = session.Runtime.Time.Time;

        // The first showing's wait would have ended at 10 s.
        Host.RunFor(10f - 0.1f);
        // Here 15.2 s have passed since the first Show (5 + 0.3 + 9.9), so the first wait, had it
        // survived, would have closed the curtain.
        Assert.True(Curtain.GameObject.ActiveSelf);
        Assert.Equal(1f, Curtain.canvasGroup.Alpha);
        Host.RunFor(0.35f);
        Assert.False(Curtain.GameObject.ActiveSelf);
        // Confirms the clock: 9.9 s and 0.35 s make about 10.25 s since the second Show.
        Assert.InRange(session.Runtime.Time.Time - shownAt, 10.2f, 10.3f);
    }
}
