/*
 * Drives an EggGauge directly with taps and waiting times, counting eggs through its EggReady
 * event. Both inputs fill the same gauge, a tap by a tenth and a second by a tenth.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

/// <summary>The egg gauge's rule alone, without the HUD that shows it.</summary>
public class EggGaugeRuleTests
{
    [Fact]
    public void TenTapsOrTenSecondsDropOneEggAndEmptyTheGauge()
    {
        var gauge = new EggGauge(Tuning.Shipped);
        int eggs = 0;
        gauge.EggReady += () => eggs++;

        for (int i = 0; i < 9; i++) gauge.Tap(boardFull: false);
        Assert.Equal(0, eggs);
        // A range, because nine added tenths need not make exactly 0.9 in floating point.
        Assert.InRange(gauge.Fill, 0.89f, 0.91f);
        gauge.Tap(boardFull: false);
        Assert.Equal(1, eggs);
        Assert.Equal(0f, gauge.Fill);

        // A frame far longer than the fill time drops one egg, not several.
        gauge.Wait(9.9f, boardFull: false);
        Assert.Equal(1, eggs);
        gauge.Wait(100f, boardFull: false);
        Assert.Equal(2, eggs);
        Assert.Equal(0f, gauge.Fill);
    }

    [Fact]
    public void AFullBoardLosesWhatHadGatheredAndABadFrameTimeEmptiesIt()
    {
        var gauge = new EggGauge(Tuning.Shipped);
        int eggs = 0;
        gauge.EggReady += () => eggs++;

        gauge.Wait(5f, boardFull: false);
        Assert.Equal(0.5f, gauge.Fill, 5);
        gauge.Tap(boardFull: true);
        Assert.Equal(0f, gauge.Fill);
        // Twice the fill time, yet no egg: a full board gathers nothing.
        gauge.Wait(20f, boardFull: true);
        Assert.Equal((0f, 0), (gauge.Fill, eggs));

        gauge.Wait(3f, boardFull: false);
        // Discards the 0.3 just gathered, so NaN cannot stay in the fill and spoil later sums.
        gauge.Wait(float.NaN, boardFull: false);
        Assert.Equal((0f, 0), (gauge.Fill, eggs));
        gauge.Wait(-50f, boardFull: false);
        Assert.Equal(0f, gauge.Fill);
    }
}
