using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

/// <summary>
/// Time away paid at start-up and on coming back from a pause. The host's calendar starts at
/// 2026-06-01 12:00 UTC; the board holds one level-7 piece, 108 coins a second, and five free tiles.
/// </summary>
public class OfflineEarningsTests
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private const float Production = 108f;

    private static GameFixture BootAway(TimeSpan away, bool tutorialDone = true) =>
        GameFixture.BootBoard(new[] { (17, (short)7) }, r =>
        {
            r.LastCloseDate = (Start - away).ToFileTimeUtc();
            if (!tutorialDone) r.Tutorial.State = TutorialState.Intro;
        });

    /// <summary>The balance less whole productions of the piece, which may have run during the boot frames.</summary>
    private static float OfflineShare(GameFixture scene) => scene.Data.Economy.Coins % (Production * 2.5f);

    private static int Eggs(GameFixture scene) => GameFixture.FirstTiles.Count(i => scene.Tile(i).Box != null);

    /// <summary>Runs the check on coming back from a pause, with the last save that long ago and an empty purse.</summary>
    private static void ComeBack(GameFixture scene, TimeSpan away, TimeSpan? boostAfterSave = null)
    {
        var now = scene.Host.WallClock.UtcNow;
        scene.Data.LastCloseDate = (now - away).ToFileTimeUtc();
        scene.Data.DoubleProduction.EndDate = boostAfterSave is { } b ? (now - away + b).ToFileTimeUtc() : 0;
        scene.Data.Economy.Coins = 0f;
        scene.Runtime.SendPause(false);
    }

    [Theory]
    [InlineData(59, null, 5, 59f * Production * 0.1f)]
    [InlineData(2 * 3600, null, 5, 7200f * Production * 0.1f)]
    [InlineData(5 * 3600, null, 5, 10800f * Production * 0.1f)]
    [InlineData(5 * 3600, 3600, 5, 14400f * Production * 0.1f)]
    [InlineData(1800, 3600, 5, 3600f * Production * 0.1f)]
    [InlineData(3600, -60, 5, 3600f * Production * 0.1f)]
    [InlineData(35, null, 3, 35f * Production * 0.1f)]
    public void TimeAwayPaysATenthOfTheProductionUpToThreeHoursAndTheBoostedShareTwice(int awaySeconds, int? boostSeconds, int eggs, float coins)
    {
        using var scene = GameFixture.BootBoard(new[] { (17, (short)7) });
        Assert.Equal(Production, scene.Board.CoinsProduction);

        ComeBack(scene, TimeSpan.FromSeconds(awaySeconds), boostSeconds is { } b ? TimeSpan.FromSeconds(b) : null);

        Assert.Equal(eggs, Eggs(scene));
        Assert.Equal(coins, scene.Data.Economy.Coins, 1);
        Assert.Equal(awaySeconds >= 60, scene.Host.Logs.Contains("Offline earnings:"));
    }

    [Fact]
    public void AtStartUpTheTimeSinceTheLastSaveIsPaidOnceTheBoardIsRestored()
    {
        using var scene = BootAway(TimeSpan.FromHours(1));
        Assert.Equal(5, Eggs(scene));
        // An hour and the half second of boot frames, less nothing: at least an hour's tenth.
        Assert.InRange(scene.Data.Economy.Coins, 3600f * Production * 0.1f, 3601f * Production * 0.1f + 2 * Production * 2.5f);
    }

    [Fact]
    public void AnEmptyBoardAwayForTenMinutesGetsEggsAndNoCoins()
    {
        using var scene = GameFixture.BootBoard(change: r => r.LastCloseDate = (Start - TimeSpan.FromMinutes(10)).ToFileTimeUtc());
        Assert.Equal(6, Eggs(scene));
        Assert.Equal(0f, scene.Data.Economy.Coins);
    }

    [Fact]
    public void NothingIsPaidDuringTheTutorialOrForARecordNeverSaved()
    {
        using var during = BootAway(TimeSpan.FromHours(1), tutorialDone: false);
        Assert.Equal(0, Eggs(during));
        Assert.Equal(0f, OfflineShare(during));

        using var fresh = GameFixture.BootBoard(new[] { (17, (short)7) }, r => r.LastCloseDate = 0);
        Assert.Equal(0, Eggs(fresh));
        Assert.Equal(0f, OfflineShare(fresh));
    }

    [Fact]
    public void AClockSetBackBeforeTheLastSaveCountsAsNoTimeAway()
    {
        using var scene = BootAway(TimeSpan.FromHours(-2));
        Assert.Equal(0, Eggs(scene));
        Assert.Equal(0f, OfflineShare(scene));

        ComeBack(scene, TimeSpan.FromMinutes(-30));
        Assert.Equal(0f, scene.Data.Economy.Coins);
        Assert.True(scene.Host.Logs.Contains("counted as no time away", LogLevel.Warning));
    }

    // Clocks in Berlin go forward at 01:00 UTC on 2026-03-29 and back at 01:00 UTC on 2026-10-25.
    [Theory]
    [InlineData("2026-03-29T01:10:00Z", 20)] // 02:50 to 03:10 on the wall: 80 minutes by the local clock
    [InlineData("2026-10-25T01:15:00Z", 30)] // 02:45 summer time to 02:15 winter time: 30 minutes back
    public void ADaylightSavingChangeWhileAwayPaysTheRealTimeAway(string backAt, int minutesAway)
    {
        string? zone = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", "Europe/Berlin");
        TimeZoneInfo.ClearCachedData();
        try
        {
            var now = DateTime.Parse(backAt, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
            var away = TimeSpan.FromMinutes(minutesAway);
            // The premise: the local clock moved by an hour more or less than the real time away.
            Assert.Equal(60, Math.Abs((now.ToLocalTime() - (now - away).ToLocalTime() - away).TotalMinutes));

            using var scene = GameFixture.BootBoard(new[] { (17, (short)7) });
            scene.Host.WallClock.UtcNow = now;
            ComeBack(scene, away);

            Assert.Equal(5, Eggs(scene));
            Assert.Equal(minutesAway * 60f * Production * 0.1f, scene.Data.Economy.Coins, 1);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void ComingBackFromAPausePaysTheTimeSinceTheLastSave()
    {
        using var scene = GameFixture.BootBoard(new[] { (17, (short)7) });
        scene.Runtime.SendFocus(false); // going to the background saves
        long saved = scene.Data.LastCloseDate;
        scene.Runtime.SendPause(true);
        scene.Host.WallClock.Advance(TimeSpan.FromSeconds(30));
        float before = scene.Data.Economy.Coins;

        scene.Runtime.SendPause(false);

        Assert.Equal(3, Eggs(scene));
        Assert.Equal(before + 30f * Production * 0.1f, scene.Data.Economy.Coins, 2);
        Assert.Equal(saved, scene.Data.LastCloseDate); // the check itself saves nothing

        // Losing and regaining focus alone pays nothing more.
        scene.Runtime.SendFocus(true);
        Assert.Equal(3, Eggs(scene));
    }
}

/// <summary>
/// A pause the game played through: a desktop host may go on stepping frames while it reports a
/// pause, and those frames' production is the pay; only the stretch with no frame is time away.
/// </summary>
public class PlayedThroughPauseTests
{
    private const float Production = 108f;

    [Fact]
    public void APauseDuringWhichTheFramesWentOnPaysNothingOnTheResume()
    {
        using var scene = GameFixture.BootBoard(new[] { (17, (short)7) });
        scene.Runtime.SendFocus(false); // saves: the time since is what the old rule paid again
        scene.Runtime.SendPause(true);
        float atPause = scene.Data.Economy.Coins;
        scene.Host.Step(90 * 60); // a minute and a half of frames, past the popup's minute

        float beforeResume = scene.Data.Economy.Coins;
        var eggs = Eggs(scene);
        scene.Runtime.SendPause(false);
        scene.Host.Step();

        // The piece produced through the pause, one payout per 2.5 s, and nothing was paid on top.
        Assert.InRange(beforeResume - atPause, 35 * Production * 2.5f, 36 * Production * 2.5f);
        Assert.Equal(beforeResume, scene.Data.Economy.Coins);
        Assert.Equal(eggs, Eggs(scene));
        Assert.False(scene.Host.Logs.Contains("Offline earnings:"));
        Assert.True(scene.Host.Logs.Contains("the game played on meanwhile"));
    }

    [Fact]
    public void OnlyTheStretchWithNoFrameIsPaidWhenThePauseWasPartlyPlayed()
    {
        using var scene = GameFixture.BootBoard(new[] { (17, (short)7) });
        scene.Runtime.SendFocus(false);
        scene.Runtime.SendPause(true);
        scene.Host.Step(20 * 60); // played 20 s
        scene.Host.WallClock.Advance(TimeSpan.FromSeconds(40)); // then stopped for 40 s: no frame
        scene.Data.Economy.Coins = 0f;

        scene.Runtime.SendPause(false);

        // 40 s of a tenth of the production, not the 60 s since the save.
        Assert.Equal(40f * Production * 0.1f, scene.Data.Economy.Coins, 1);
    }

    private static int Eggs(GameFixture scene) => GameFixture.FirstTiles.Count(i => scene.Tile(i).Box != null);
}
