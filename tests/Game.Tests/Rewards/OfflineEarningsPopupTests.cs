using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Rewards;

/// <summary>
/// The welcome-back popup through the real UI. The amount is in the balance from the moment the
/// popup opens, so the player gets it once by collecting, twice by a video, and keeps it if the
/// game ends with the popup open.
/// </summary>
public sealed class OfflineEarningsPopupTests
{
    // A level-7 creature makes 108 coins a second; time away pays a tenth of that.
    private const float Production = 108f;

    private static Action<GameData> Away(TimeSpan away) => r =>
    {
        r.Board.Tiles[17] = 7;
        r.LastCloseDate = (GameFixture.Start - away).ToFileTimeUtc();
    };

    private static UIOfflineEarnings Popup => Game.UIOfflineEarnings;

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(2 * 3600, true)]
    public void AMinuteAwayOrMoreOpensThePopupWithTheAmountAlreadyCredited(int awaySeconds, bool opens)
    {
        using var s = GameFixture.BootRewards(Away(TimeSpan.FromSeconds(awaySeconds)));
        // The check runs a boot frame after the start of the host's calendar.
        float amount = (awaySeconds + 1f / 60f) * (Production * 0.1f);

        Assert.Equal(opens, Popup.GameObject.ActiveSelf);
        // Besides the amount, only whole productions of the creature may have come in during the boot frames.
        float productions = (s.Coins - amount) / (Production * 2.5f);
        Assert.InRange(productions, -0.001f, 1.001f);
        Assert.Equal(MathF.Round(productions), productions, 2);
        if (!opens) return;
        Assert.Equal(amount, Popup.PendingOfflineEarnings, 0.01f);
        Assert.Equal(UIBoard.FormatMoney(Popup.PendingOfflineEarnings), Popup.offlineEarningsText.Text);
        Assert.Equal(UIBoard.FormatMoney(Popup.PendingOfflineEarnings * 2f), Popup.doubleOfflineEarningsText.Text);
    }

    [Fact]
    public void CollectingClosesThePopupAndPaysNothingMore()
    {
        using var s = GameFixture.BootRewards();
        Popup.Show(1000f);
        Assert.Equal(1000f, s.Coins);
        s.Host.RunFor(0.3f);

        s.Tap("CloseButton");
        Assert.Equal(1, Gromble.GameTests.Ui.UiTestExtensions.CountPlaying(Game.Sounds.ClaimReward));
        s.Host.RunFor(2.5f);

        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Equal(1000f, s.Coins);
        Assert.Equal(0f, Popup.PendingOfflineEarnings);
    }

    private static string ShownBalance => Game.UIBoard.moneyText.Text;

    /// <summary>The HUD figure read back as a number ("1.5k" as 1500).</summary>
    private static float ShownBalanceValue()
    {
        string text = ShownBalance;
        return text.EndsWith('k') ? float.Parse(text[..^1], System.Globalization.CultureInfo.CurrentCulture) * 1000f
            : float.Parse(text, System.Globalization.CultureInfo.CurrentCulture);
    }

    [Theory]
    [InlineData(false, 1000f)]
    [InlineData(true, 2000f)]
    public void TheBalanceBehindThePopupWaitsForThePaymentThenCountsUpWithTheCoinSound(bool watchVideo, float paid)
    {
        // The board's own creatures keep producing meanwhile: the figure shown trails the record by what is held back.
        using var s = GameFixture.BootRewards();
        float before = s.Coins;
        Popup.Show(1000f);
        s.Host.RunFor(0.3f);

        // The record has the coins from the opening on; the HUD still shows the balance without them.
        Assert.Equal(before + 1000f, s.Coins, 0.01f);
        Assert.Equal(UIBoard.FormatMoney(s.Coins - 1000f), ShownBalance);

        if (watchVideo)
        {
            s.Tap("AdButton");
            for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
            s.Host.RunFor(GameFixture.VideoSeconds + 1f);
            // Paid while the card is still up: none of it shows behind the card.
            Assert.True(ShownBalanceValue() <= s.Coins - paid + 0.01f);
            s.Tap("AdCloseButton");
            for (int i = 0; i < 60 && Popup.IsShown; i++) s.Host.Step();
        }
        else
        {
            s.Tap("CloseButton");
        }
        Assert.False(Popup.IsShown);
        float paidAt = s.Coins;

        // Part of the way: a figure between the two, rising, and coins ringing.
        s.Host.RunFor(UIBoard.countUpSeconds * 0.25f);
        float early = ShownBalanceValue();
        Assert.InRange(early, paidAt - paid + 1f, s.Coins - 1f);
        Assert.True(Gromble.GameTests.Ui.UiTestExtensions.CountPlaying(Game.Sounds.CoinProduction) > 0);
        s.Host.RunFor(UIBoard.countUpSeconds * 0.25f);
        Assert.True(ShownBalanceValue() > early);

        s.Host.RunFor(UIBoard.countUpSeconds);
        Assert.Equal(UIBoard.FormatMoney(s.Coins), ShownBalance);
        Assert.Equal(0f, Game.UIBoard.HeldBackNow());
    }

    [Fact]
    public void AGameEndedWithThePopupOpenSavesTheCreditedAmountAndShowsItOnReturn()
    {
        using var first = GameFixture.BootRewards(Away(TimeSpan.FromHours(1)));
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(UIBoard.FormatMoney(first.Coins - Popup.PendingOfflineEarnings), ShownBalance);
        first.Host.Runtime.SendQuit();
        Assert.Equal(first.Coins, GameKit.ReadSaved(first.Store).Economy.Coins);
        first.Dispose();

        using var second = GameFixture.BootRewards(store: first.Store);
        Assert.Equal(UIBoard.FormatMoney(second.Coins), ShownBalance);
    }

    [Fact]
    public void AWatchedVideoPaysTheSecondCopySaysSoAndCloses()
    {
        using var s = GameFixture.BootRewards();
        Popup.Show(1000f);
        s.Host.RunFor(0.3f);

        s.WatchVideo();

        Assert.Equal(2000f, s.Coins);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.True(Game.UIInfoPopup.GameObject.ActiveSelf);
        Assert.Equal("Great!", Game.UIInfoPopup.headerText.Text);
        s.Host.RunFor(CountUpText.Duration); // the figure counts up to the amount
        Assert.Equal("You earned\n<size=100><color=#FFFF39>2k", Game.UIInfoPopup.infoText.Text);
        s.Host.RunFor(3f);
        Assert.Equal(2000f, s.Coins);
    }

    [Fact]
    public void ASecondOpeningAddsUpThePendingAmountWhileTheTextsShowTheLastOne()
    {
        using var s = GameFixture.BootRewards();
        Popup.Show(1000f);
        s.Host.RunFor(0.1f);
        Popup.Show(500f);
        s.Host.RunFor(0.3f);

        Assert.Equal("500", Popup.offlineEarningsText.Text);
        Assert.Equal("1k", Popup.doubleOfflineEarningsText.Text);
        Assert.Equal(1500f, Popup.PendingOfflineEarnings);
        Assert.Equal(1500f, s.Coins);

        s.WatchVideo();
        Assert.Equal(3000f, s.Coins);
        s.Host.RunFor(CountUpText.Duration);
        Assert.Equal("You earned\n<size=100><color=#FFFF39>3k", Game.UIInfoPopup.infoText.Text);
    }

    [Fact]
    public void WithNoVideoToShowThePlayerIsToldSoAndThePopupStaysOpenWithItsAmount()
    {
        using var s = GameFixture.BootRewards(rewardedFill: 0f);
        Popup.Show(1000f);
        s.Host.RunFor(0.3f);

        s.Tap("AdButton");
        s.Host.RunFor(s.Latency + 0.5f);

        Assert.Equal("Sorry!", Game.UIInfoPopup.headerText.Text);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(1000f, Popup.PendingOfflineEarnings);
        Assert.Equal(1000f, s.Coins);
    }

    [Fact]
    public void AVideoThatArrivesAfterThePopupClosedPaysAndShowsNothing()
    {
        // The video takes longer to load than the curtain waits, so the player collects meanwhile.
        using var s = GameFixture.BootRewards(latency: 12f, waitForLoads: false);
        Popup.Show(1000f);
        s.Host.RunFor(0.3f);
        s.Tap("AdButton");
        s.Host.RunFor(UILoadingAd.selfHideDelay + 0.5f);
        s.Tap("CloseButton");
        s.Host.RunFor(0.5f);
        Assert.False(Popup.GameObject.ActiveSelf);

        s.WatchShowingVideo();

        Assert.Equal(1000f, s.Coins);
        Assert.False(Game.UIInfoPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAmountSurvivesTheGameEndingWithThePopupStillOpen()
    {
        using var first = GameFixture.BootRewards(Away(TimeSpan.FromHours(2)));
        Assert.True(Popup.GameObject.ActiveSelf);
        float amount = 7200f * (Production * 0.1f);
        first.Host.Runtime.SendQuit();

        var saved = GameKit.ReadSaved(first.Store);
        Assert.InRange(saved.Economy.Coins, amount, amount + 2 * Production * 2.5f);
        first.Dispose();

        // Back a second later: the amount is kept and not offered again.
        using var second = GameFixture.BootRewards(store: first.Store);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.InRange(second.Coins, amount, amount + 4 * Production * 2.5f);
    }
}
