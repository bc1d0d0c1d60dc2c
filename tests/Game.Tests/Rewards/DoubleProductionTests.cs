/*
 * Checks the double-production boost from the video that buys it to the moment it runs out, in the
 * stored data, the panel and the HUD. The boost is stored as an end date in UTC file time, and the
 * time left is measured against the host's wall clock. Tests therefore set the end date or move
 * that clock, then open the panel from the HUD and read its text and bar. Where an exact result
 * matters, the clock is first detached from the frames.
 */
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Rewards;

/// <summary>The double-production panel and its boost: an hour per video, at most three hours left.</summary>
public sealed class DoubleProductionTests
{
    private static UIDoubleProduction Panel => Game.UIDoubleProduction;

    private static void OpenFromTheHud(GameFixture s)
    {
        s.Tap("DoubleProduction");
        s.Host.RunFor(0.3f);
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstVideoShowsOneHourCountingDownAThirdOfTheBarAndTheHudFigureDoubledInGreen()
    {
        // A level-7 creature makes 108 coins a second, so the doubled figure is 216.
        using var s = GameFixture.BootRewards(r => r.Board.Tiles[17] = 7);
        OpenFromTheHud(s);
        Assert.Equal("00:00:00", Panel.timeLeftText.Text);
        Assert.Equal(0f, Panel.barImage.FillAmount);
        Assert.False(Data(s).IsActive());
        Assert.Equal("108", Game.UIBoard.moneyProductionText.Text);

        s.WatchVideo();

        Assert.True(Data(s).IsActive());
        // Frames pass between the reward and this reading, so slightly less than an hour is left
        // and the clock already shows 59:59.
        Assert.Equal("00:59:59", Panel.timeLeftText.Text);
        Assert.Equal(1f / 3f, Panel.barImage.FillAmount, 0.001f);
        Assert.Equal("216", Game.UIBoard.moneyProductionText.Text);
        Assert.Equal(new Gromble.Engine.Color(0f, 1f, 0f, 1f), Game.UIBoard.moneyProductionText.Color);
    }

    [Fact]
    public void AVideoWithTwoAndAHalfHoursLeftLeavesExactlyThree()
    {
        using var s = GameFixture.BootRewards();
        // The calendar stands still, so the time left can be read to the tick.
        s.Host.WallClockFollowsFrames = false;
        var now = s.Host.WallClock.UtcNow;
        // File time counts in the same 100-nanosecond ticks as DateTime, so the stored date loses
        // nothing and can be compared exactly. 150 + 60 minutes would be 210, which is cut to 180.
        Data(s).EndDate = (now + TimeSpan.FromMinutes(150)).ToFileTimeUtc();
        OpenFromTheHud(s);
        Assert.Equal("02:30:00", Panel.timeLeftText.Text);

        s.WatchVideo();

        Assert.Equal((now + TimeSpan.FromHours(3)).ToFileTimeUtc(), Data(s).EndDate);
        Assert.Equal("03:00:00", Panel.timeLeftText.Text);
        Assert.Equal(1f, Panel.barImage.FillAmount);
    }

    // Minutes left before the video (null: never bought) and after it.
    [Theory]
    [InlineData(null, 60.0)]
    [InlineData(-45.0, 60.0)]
    [InlineData(30.0, 90.0)]
    [InlineData(179.0, 180.0)]
    [InlineData(180.0, 180.0)]
    [InlineData(300.0, 180.0)]
    public void AVideoAddsAnHourUpToThreeHoursLeft(double? minutesLeft, double minutesAfter)
    {
        using var s = GameFixture.BootRewards();
        s.Host.WallClockFollowsFrames = false;
        var now = s.Host.WallClock.UtcNow;
        var data = Data(s);
        // Zero as a file time lies centuries back, so it behaves like an expired boost.
        data.EndDate = minutesLeft is { } m ? (now + TimeSpan.FromMinutes(m)).ToFileTimeUtc() : 0;

        // An expired boost counts from now, so -45 gives 60 and not 15. Otherwise the hour is
        // added and capped: 30 gives 90, 179 gives 180, and 300 is brought down to 180.
        UIDoubleProduction.AddVideoTime(data);

        Assert.Equal(TimeSpan.FromMinutes(minutesAfter), UIDoubleProduction.TimeLeft(data));
    }

    [Fact]
    public void TheBoostRunsOnWhileTheGameIsClosed()
    {
        // Saved 30 minutes into a one-hour boost, back just now.
        using var s = GameFixture.BootRewards(r =>
        {
            r.LastCloseDate = (GameFixture.Start - TimeSpan.FromMinutes(30)).ToFileTimeUtc();
            r.DoubleProduction.EndDate = (GameFixture.Start + TimeSpan.FromMinutes(30)).ToFileTimeUtc();
        });
        // Half an hour away also opens the offline earnings popup, which has to go before the HUD
        // button is tapped.
        Game.UIOfflineEarnings.Hide();
        s.Host.RunFor(0.5f);
        OpenFromTheHud(s);
        Assert.StartsWith("00:29:", Panel.timeLeftText.Text);
        string before = Panel.timeLeftText.Text;
        s.Host.RunFor(2f);
        Assert.NotEqual(before, Panel.timeLeftText.Text);
        // Half an hour out of three fills a sixth of the bar. The few seconds already elapsed stay
        // within the tolerance.
        Assert.Equal(0.5f / 3f, Panel.barImage.FillAmount, 0.001f);

        // Jumps past the remaining time while the panel is open, so the panel and the HUD have to
        // notice the expiry themselves.
        s.Host.WallClock.Advance(TimeSpan.FromMinutes(30));
        s.Host.RunFor(1.1f);
        Assert.Equal("00:00:00", Panel.timeLeftText.Text);
        Assert.Equal(0f, Panel.barImage.FillAmount);
        Assert.Equal(Gromble.Engine.Color.White, Game.UIBoard.moneyProductionText.Color);
    }

    // Berlin's clocks go back an hour at 01:00 UTC on 25 October 2026 and forward at 01:00 UTC on 29 March.
    [Theory]
    [InlineData("2026-10-25T00:30:00Z")]
    [InlineData("2026-03-29T00:30:00Z")]
    public void AnHourBoughtJustBeforeADaylightSavingChangeShowsAnHourLeft(string boughtAt)
    {
        // The variable belongs to the whole process and .NET caches the local zone, so the old
        // value is kept for the finally block and the cache is cleared after each change.
        string? zone = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", "Europe/Berlin");
        TimeZoneInfo.ClearCachedData();
        try
        {
            // Stays in UTC. In October 00:30 and 01:30 UTC are both 02:30 in Berlin, a local
            // difference of zero; in March they are 01:30 and 03:30, a difference of two hours.
            var now = DateTime.Parse(boughtAt, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
            // The premise: the local clock an hour later differs from the real hour.
            Assert.NotEqual(TimeSpan.FromHours(1), (now + TimeSpan.FromHours(1)).ToLocalTime() - now.ToLocalTime());

            using var s = GameFixture.BootRewards();
            // Set before the purchase, so the bought hour spans the clock change.
            s.Host.WallClock.UtcNow = now;
            OpenFromTheHud(s);
            s.WatchVideo();

            Assert.StartsWith("00:59:", Panel.timeLeftText.Text);
            Assert.Equal(1f / 3f, Panel.barImage.FillAmount, 0.001f);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit the Berlin zone. A
            // null value removes the variable again.
            Environment.SetEnvironmentVariable("TZ", zone);
            TimeZoneInfo.ClearCachedData();
        }
    }

    private static GameData.DoubleProductionData Data(GameFixture s) => s.Data.DoubleProduction;
}
