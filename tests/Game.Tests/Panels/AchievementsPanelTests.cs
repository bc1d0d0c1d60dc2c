/*
 * Checks the achievements panel against the saved counters behind it, mostly through the merges
 * row. A test seeds counts, claimed stages and creatures, opens the panel, then claims by a tap or
 * by calling the row's handler, and compares coins, Redeemed and what the row shows. Creatures
 * matter because rewards are seconds of current production: an empty board pays nothing. Panel and
 * Merges read the static Game, so they are usable only once a fixture is booted.
 */
using System.Numerics;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

public class AchievementsPanelTests
{
    private static UIAchievements Panel => Game.UIAchievements;

    // Matchmaker: merges, targets 25, 1000 and 20000, rewards 60, 600 and 3600 s of production.
    private static AchievementItem Merges => Panel.Slots[3];

    /// <summary>
    /// Seeds the merge counter with its claimed stages, keeping Milestone and Redeemed equal.
    /// Boot(20000, 2) means two stages are claimed and the third target, 20000, is just reached.
    /// </summary>
    private static GameFixture Boot(int count, int redeemed, params (int Tile, short Level)[] pieces) => GameFixture.BootPanels(r =>
    {
        r.Progress.MergesDone.Progress = count;
        r.Progress.MergesDone.Milestone = redeemed;
        r.Progress.MergesDone.Redeemed = redeemed;
        foreach (var (tile, level) in pieces) r.Board.Tiles[tile] = level;
    });

    [Fact]
    public void The_eight_rows_follow_the_achievements_in_order_each_over_its_own_counter()
    {
        using var scene = GameFixture.BootPanels(r => r.Progress.OpenedBoxes.Progress = 17);
        var defs = Game.AchievementDefs.All;
        Assert.Equal(defs, Panel.Slots.Select(s => s.Def));
        // The same object, not an equal copy, so a claim through the row changes the data that
        // gets saved.
        Assert.Same(scene.Data.Progress.MergesDone, Merges.Data);
        scene.Open(Panel);
        Assert.Equal("Open 30 eggs", Panel.Slots[5].descriptionText.Text);
        Assert.Equal("17/30", Panel.Slots[5].progressText.Text);
    }

    [Fact]
    public void A_row_below_its_target_shows_the_locked_colour_and_ignores_taps()
    {
        // The level-5 creature makes the reward more than zero, so a wrongly accepted tap would
        // show in the coins.
        using var scene = Boot(7, 0, (16, 5));
        scene.Open(Panel);
        float coins = scene.Data.Economy.Coins;
        Assert.Equal(AchievementsBuilder.RewardLockedColour, Merges.rewardButtonImage.Color);
        Assert.Equal("Merge 25 times", Merges.descriptionText.Text);
        Assert.Equal("7/25", Merges.progressText.Text);
        GameFixture.Hush();

        scene.ScrollTo(Merges);
        scene.Tap(Merges.rewardButton);

        Assert.Equal(coins, scene.Data.Economy.Coins);
        Assert.Equal(0, scene.Data.Progress.MergesDone.Redeemed);
        // CoinProduction is let through because the creature on the board may sound it without any
        // tap.
        Assert.DoesNotContain(GameFixture.PlayingEffects(), n => n != "CoinProduction");
        Assert.Equal(Vector3.One, Merges.rewardButton.Transform.LocalScale);
    }

    [Fact]
    public void Claiming_the_third_stage_leaves_the_third_medal_three_stars_and_nothing_to_claim()
    {
        using var scene = Boot(20000, 2, (16, 5), (17, 5)); // 51.2 coins a second
        scene.Open(Panel);
        // The medal index is one less than the stages claimed: two claimed show Medals[1], three
        // show Medals[2].
        Assert.Same(Game.Sprites.Medals[1], Merges.medalImage.Sprite);
        Assert.Equal(new[] { true, true, false }, Merges.stars.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal(AchievementsBuilder.RewardNormalColour, Merges.rewardButtonImage.Color);
        float coins = scene.Data.Economy.Coins;
        GameFixture.Hush();

        scene.ScrollTo(Merges);
        scene.Tap(Merges.rewardButton);

        // An hour of production: 51.2 x 3600 = 184320 coins, with half a coin allowed for float
        // rounding.
        Assert.Equal(coins + 51.2f * 3600f, scene.Data.Economy.Coins, 0.5f);
        Assert.Equal(3, scene.Data.Progress.MergesDone.Redeemed);
        Assert.Same(Game.Sprites.Medals[2], Merges.medalImage.Sprite);
        Assert.Equal(new[] { true, true, true }, Merges.stars.Select(s => s.GameObject.ActiveSelf));
        Assert.False(Merges.descriptionText.GameObject.ActiveSelf);
        Assert.False(Merges.progressBar.ActiveSelf);
        Assert.False(Merges.rewardButton.GameObject.ActiveSelf);
        Assert.Contains("ClaimReward", GameFixture.PlayingEffects());
        // The medal bumps and settles back.
        Assert.True(Merges.medalImage.Transform.LocalScale.X > 1f);
        scene.Host.RunFor(0.3f);
        Assert.Equal(1f, Merges.medalImage.Transform.LocalScale.X, 3);

        // Nothing more to claim, whatever the count does.
        Merges.OnRewardButtonClick();
        // The button is hidden by now, so the handler is called directly to show that it refuses a
        // fourth claim itself.
        Assert.Equal(3, scene.Data.Progress.MergesDone.Redeemed);
    }

    /// <summary>
    /// One level-5 creature makes 25.6 a second, so a minute is 1536, shown as 1.54k; two make
    /// 3072, shown as 3.07k.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "<sprite=0>0")] // no creatures, no reward
    [InlineData(1, 25.6f * 60f, "<sprite=0>1.54k")]
    [InlineData(2, 51.2f * 60f, "<sprite=0>3.07k")]
    public void The_reward_shown_and_paid_is_a_minute_of_the_current_production(int level5Pieces, float reward, string shown)
    {
        var pieces = new[] { (16, (short)5), (17, (short)5) }.Take(level5Pieces).ToArray();
        using var scene = Boot(25, 0, pieces);
        scene.Open(Panel);
        Assert.Equal(shown, Merges.rewardText.Text);
        float coins = scene.Data.Economy.Coins;

        Merges.OnRewardButtonClick();

        Assert.Equal(coins + reward, scene.Data.Economy.Coins, 0.5f);
        // The stage counts as claimed even in the row that pays 0.
        Assert.Equal(1, scene.Data.Progress.MergesDone.Redeemed);
    }

    [Fact]
    public void A_count_past_the_target_fills_the_bar_and_still_shows_the_true_count()
    {
        using var scene = Boot(37, 0);
        scene.Open(Panel);
        Assert.Equal("37/25", Merges.progressText.Text);
        // 37 of 25 would be 1.48, but the fill stops at 1.
        Assert.Equal(1f, Merges.progressBarImage.FillAmount);
    }

    [Fact]
    public void Opening_the_panel_clears_the_huds_mark_even_with_nothing_to_claim()
    {
        // Only the flag is seeded and no counter, so the mark cannot depend on a claimable reward.
        using var scene = GameFixture.BootPanels(r => r.Progress.AchievementsCTA = true);
        var mark = Game.UIBoard.achievementsCallToActionObject;
        Assert.True(mark.ActiveSelf);

        scene.Open(Panel);

        Assert.False(mark.ActiveSelf);
        // The saved flag goes along with the visible mark.
        Assert.False(scene.Data.Progress.AchievementsCTA);
    }
}
