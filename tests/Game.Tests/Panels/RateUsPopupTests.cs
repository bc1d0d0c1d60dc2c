/*
 * Drives the rating popup with the review flow's outcome set through the review-result setting.
 * The outcome is read from two records: the links the game opened and the error lines in the
 * host's log. A failed flow must lead to the store page exactly once, while a successful one, or
 * the close button, must open nothing.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Review;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

public class RateUsPopupTests
{
    private const string StorePage = "market://details?id=com.gromble.merge";

    /// <summary>
    /// Looked up on each use, so it follows the game booted last.
    /// </summary>
    private static UIRateUsPopup Popup => Game.UIRateUsPopup;

    [Theory]
    [InlineData("NetworkError")] // the request fails
    [InlineData("DialogNotShown")] // the launch fails
    public void When_the_review_flow_fails_ok_opens_the_store_page_once(string failure)
    {
        using var scene = GameFixture.BootPanels(change: null, ("review-result", failure));
        scene.Open(Popup);

        scene.Tap(Popup.okButton);
        // Closing at once, without waiting for the flow.
        Assert.False(Popup.canvasGroup.Interactable);
        scene.Host.RunFor(0.5f);

        // Comparing the whole list also catches a second opening, which a search for the link
        // would miss.
        Assert.Equal(new[] { StorePage }, scene.Links.Opened);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Equal(1, scene.Host.Logs.Count(ThirdPartyReviewManager.ErrorLine + failure));
    }

    [Fact]
    public void When_the_review_flow_succeeds_ok_opens_nothing()
    {
        using var scene = GameFixture.BootPanels(change: null, ("review-result", "ok"));
        scene.Open(Popup);

        scene.Tap(Popup.okButton);
        scene.Host.RunFor(0.5f);
        // Single fails unless exactly one such text is drawn, so this also proves that the review
        // dialog appeared. Declining in it still counts as success for the flow.
        var notNow = scene.Host.ListFrame().Single(i => i.Text == ReviewDialog.NotNowText);
        scene.Host.Tap(notNow.Center);
        scene.Host.RunFor(0.5f);

        Assert.Empty(scene.Links.Opened);
        Assert.False(scene.Host.Logs.Contains(ThirdPartyReviewManager.ErrorLine));
    }

    [Fact]
    public void Two_requests_in_a_row_run_only_the_second_so_a_failure_opens_the_store_once()
    {
        using var scene = GameFixture.BootPanels(change: null, ("review-result", "NetworkError"));
        scene.Open(Popup);

        // Both presses land before the first request has heard back.
        Popup.okButton.OnPointerClick(new PointerEvent());
        // The first press made the popup deaf to input, so it is made interactable again to let a
        // second press through. The clicks go straight to the button, with no frame run between
        // them.
        Popup.canvasGroup.Interactable = true;
        Popup.okButton.OnPointerClick(new PointerEvent());
        scene.Host.RunFor(0.5f);

        Assert.Equal(new[] { StorePage }, scene.Links.Opened);
        // One error line for two presses shows that the first request never reported its own
        // failure.
        Assert.Equal(1, scene.Host.Logs.Count(ThirdPartyReviewManager.ErrorLine));
    }

    [Fact]
    public void The_close_button_only_closes()
    {
        using var scene = GameFixture.BootPanels(change: null, ("review-result", "NetworkError"));
        scene.Open(Popup);

        scene.Tap(Popup.closeButton);
        scene.Host.RunFor(0.5f);

        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Empty(scene.Links.Opened);
        Assert.False(scene.Host.Logs.Contains(ThirdPartyReviewManager.ErrorLine));
    }

    /// <summary>
    /// A rating is asked for at level 10 and each third level after it. 13 is 10 + 3 and asks, 11
    /// is off the step, and 7 is on the step but below the start.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(13, true)]
    [InlineData(7, false)]
    public void Accepting_a_new_creature_asks_for_a_rating_at_levels_10_13_16_and_so_on(int level, bool asks)
    {
        using var scene = GameFixture.BootPanels();
        Game.UINewPiece.Show(level);
        // Gives the popup time to finish its entrance before its button is tapped.
        scene.Host.RunFor(2f);

        scene.Tap(Game.UINewPiece.okButton);
        scene.Host.RunFor(0.5f);

        Assert.Equal(asks, Popup.GameObject.ActiveSelf);
    }
}
