using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

/// <summary>An achievement's reward seen arriving: the claim, the coins' flight, the balance counting up.</summary>
public class ClaimFlightTests
{
    private static UIAchievements Panel => Game.UIAchievements;
    private static AchievementItem Merges => Panel.Slots[3];
    private static CoinFlight Flight => Panel.coinFlight;
    private static UIBoard Hud => Game.UIBoard;

    // 25 merges done of the first stage's 25; one level-5 creature makes 25.6 coins a second, so the reward is 1536.
    private static GameFixture BootClaimable() => GameFixture.BootPanels(r =>
    {
        r.Progress.MergesDone.Progress = 25;
        r.Board.Tiles[16] = 5;
    });

    private static Vector2 Centre(GameObject go)
    {
        var b = go.RequireComponent<RectTransform>().GetHostBounds();
        return new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
    }

    private static string LitFigure()
    {
        var labels = new List<TextLabel>();
        Flight.balanceGroup.GameObject.GetComponentsInChildren(labels);
        return labels.Single(l => l.GameObject.Name == "MoneyText").Text;
    }

    [Fact]
    public void The_coins_fly_from_the_claim_over_the_veil_and_the_balance_counts_up_as_they_land_ending_on_the_new_balance()
    {
        using var scene = BootClaimable();
        var host = scene.Host;
        scene.Open(Panel);
        host.RunFor(ListScroller.Duration);
        float before = scene.Data.Economy.Coins;
        string shownBefore = Hud.moneyText.Text;

        scene.Tap(Merges.rewardButton);

        // Paid at once, held back from the figure.
        float reward = scene.Data.Economy.Coins - before;
        Assert.Equal(25.6f * 60f, reward, 1f);
        Assert.Equal(reward, Hud.HeldBackNow(), 1f);
        Assert.True(Flight.Flying && Flight.BalanceLit);

        // In the air: drawn over the panel's window, closing on the balance's coin, the figure still the old one.
        var target = Centre(Hud.headerObject.Transform.Find("Money")!.Find("Coin")!.GameObject);
        var coin = Flight.coins[0].GameObject;
        host.RunFor(CoinFlight.SpreadSeconds + 0.05f);
        float farther = Vector2.Distance(Centre(coin), target);
        var frame = host.ListFrame();
        int window = frame.ToList().FindIndex(i => i.ObjectName == "Window" && i.Producer!.GameObject.GetComponentInParent<UIAchievements>() != null);
        int flying = frame.ToList().FindIndex(i => i.ObjectName == coin.Name);
        Assert.True(window >= 0 && flying > window, $"coin drawn at {flying}, the window at {window}");
        host.RunFor(0.35f); // 0.56 s in: the first coin lands at 0.64 s
        float nearer = Vector2.Distance(Centre(coin), target);
        Assert.True(nearer < farther * 0.75f, $"{farther} then {nearer} px from the balance");
        Assert.Equal(reward, Hud.HeldBackNow(), 1f);
        Assert.Equal(shownBefore, Hud.moneyText.Text);
        Assert.Equal(Hud.moneyText.Text, LitFigure());

        // The first coin home starts the count: part of the way, then all of it.
        host.RunFor(CoinFlight.SpreadSeconds + CoinFlight.FlySeconds - 0.56f + 0.2f);
        Assert.InRange(Hud.HeldBackNow(), 1f, reward - 1f);
        Assert.Equal(Hud.moneyText.Text, LitFigure());
        host.RunFor(UIBoard.countUpSeconds);
        Assert.False(Flight.Flying);
        Assert.Equal(0f, Hud.HeldBackNow());
        Assert.Equal(UIBoard.FormatMoney(scene.Data.Economy.Coins), Hud.moneyText.Text);
        Assert.All(Flight.coins, c => Assert.False(c.GameObject.ActiveSelf));

        // The lit balance lingers, then goes.
        host.RunFor(CoinFlight.LingerSeconds + CoinFlight.FadeSeconds + 0.05f);
        Assert.False(Flight.BalanceLit);
    }

    [Fact]
    public void A_game_ended_while_the_coins_fly_has_saved_the_reward_and_shows_it_whole_on_return()
    {
        using var first = BootClaimable();
        first.Open(Panel);
        first.Host.RunFor(ListScroller.Duration);
        first.Tap(Merges.rewardButton);
        first.Host.RunFor(0.1f);
        Assert.True(Flight.Flying);
        float paid = first.Data.Economy.Coins;

        first.Host.Runtime.SendQuit();
        var saved = GameKit.ReadSaved(first.Store);
        Assert.Equal(paid, saved.Economy.Coins);
        Assert.Equal(1, saved.Progress.MergesDone.Redeemed);
        first.Dispose();

        using var second = GameFixture.BootPanels(first.Store);
        Assert.Equal(0f, Hud.HeldBackNow());
        Assert.Equal(UIBoard.FormatMoney(second.Data.Economy.Coins), Hud.moneyText.Text);
        Assert.True(second.Data.Economy.Coins >= paid);
    }

    [Fact]
    public void A_second_claim_while_the_coins_fly_counts_both_rewards_and_ends_on_the_balance()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.Progress.MergesDone.Progress = 25;
            r.Progress.OpenedBoxes.Progress = 30;
            r.Board.Tiles[16] = 5;
        });
        scene.Open(Panel);
        scene.Host.RunFor(ListScroller.Duration);
        float before = scene.Data.Economy.Coins;
        Merges.OnRewardButtonClick();
        scene.Host.RunFor(0.7f); // the first count has started
        float heldMidway = Game.UIBoard.HeldBackNow();
        Panel.Slots[5].OnRewardButtonClick();
        float paid = scene.Data.Economy.Coins - before;
        // What the first count had not shown yet and all of the second.
        Assert.Equal(paid - (25.6f * 60f - heldMidway), Hud.HeldBackNow(), 1f);

        scene.Host.RunFor(CoinFlight.SpreadSeconds + CoinFlight.FlySeconds + UIBoard.countUpSeconds + 0.5f);
        Assert.Equal(0f, Hud.HeldBackNow());
        Assert.Equal(UIBoard.FormatMoney(scene.Data.Economy.Coins), Hud.moneyText.Text);
    }

    [Fact]
    public void A_claim_worth_nothing_sends_no_coins()
    {
        // No creature on the board: no production, so the stage pays 0.
        using var scene = GameFixture.BootPanels(r => r.Progress.MergesDone.Progress = 25);
        scene.Open(Panel);
        scene.Host.RunFor(ListScroller.Duration);
        scene.Tap(Merges.rewardButton);
        Assert.Equal(1, scene.Data.Progress.MergesDone.Redeemed);
        Assert.False(Flight.Flying || Flight.BalanceLit);
    }
}
