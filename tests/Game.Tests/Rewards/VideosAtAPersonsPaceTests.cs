using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;

namespace Gromble.GameTests.Rewards;

/// <summary>
/// The double-production video pressed again and again by a person: each video watched out,
/// "Reward earned!" read for a few seconds before the card is closed, then a look at the board
/// longer than the policy's retry before the next press. The network is the shipped one (loads of
/// 0.3-1.5 s, five-second videos) raising its events on its own thread.
/// </summary>
public sealed class VideosAtAPersonsPaceTests
{
    private const float ReadingSeconds = 2.5f;
    private const float LookingSeconds = 40f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPressPlaysAVideoAndEachPaysOnceWhenTheRewardIsReadBeforeClosing(bool rewardAfterClose)
    {
        var network = AdNetworkOptions.FromSettings(ShippedSettings.Load()) with { RewardAfterClose = rewardAfterClose };
        using var s = GameFixture.BootRewards(network: network, dispatcher: new WorkerThreadDispatcher(new Log()));
        // The calendar stands still, so each video's hour can be read to the tick.
        s.Host.WallClockFollowsFrames = false;
        s.Tap("DoubleProduction");
        s.Host.RunFor(1f);

        for (int video = 1; video <= 3; video++)
        {
            s.Tap("AdButton");
            for (int i = 0; i < 120 && s.Network.Showing == null; i++) s.Host.Step();
            Assert.True(s.Network.Showing is RewardedAd, $"press {video} played no video");

            s.Host.RunFor(network.VideoSeconds + 0.1f);
            Assert.Equal("Reward earned!", s.Host.ListFrame().Single(d => d.ObjectName == "AdCountdown").Text);
            s.Host.RunFor(ReadingSeconds);
            s.Tap("AdCloseButton");
            s.Host.RunFor(1f);

            Assert.Null(s.Network.Showing);
            Assert.False(Game.UILoadingAd.GameObject.ActiveSelf);
            Assert.Equal(TimeSpan.FromHours(video), UIDoubleProduction.TimeLeft(s.Data.DoubleProduction));
            s.Host.RunFor(LookingSeconds);
        }
    }
}
