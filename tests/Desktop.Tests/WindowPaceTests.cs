/*
 * Feeds WindowPace invented times, so no test here opens a window or really waits, and checks how
 * LaunchOptions reads the unfocused rate. ShouldDraw answers whether a tick draws, and SleepAfter
 * how long to wait from that same moment. A pace remembers earlier calls, so within a test the
 * order of calls and their rising times are part of what is checked.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>When the window draws and sleeps by what can be seen of it; the game's steps are not its business.</summary>
public sealed class WindowPaceTests
{
    /// <summary>Ticks every 1/60 s for <paramref name="seconds"/>, as the framework's fixed step would; counts the frames drawn.</summary>
    private static int DrawnOver(WindowPace pace, WindowShow show, double from, double seconds)
    {
        // One second is ticks 0 to 59, 60 questions in all. Each time is worked out from the tick
        // number, not summed, so rounding errors do not pile up.
        int drawn = 0;
        for (int tick = 0; tick < seconds * 60; tick++)
            if (pace.ShouldDraw(show, from + tick / 60.0)) drawn++;
        return drawn;
    }

    /// <summary>
    /// At 60 ticks a second, 15 frames means every fourth tick and 5 every twelfth. The rate
    /// applies only behind another window: in front all 60 ticks draw despite the 15, and minimised
    /// none do.
    /// </summary>
    [Theory]
    [InlineData(WindowShow.InFront, 15, 60)]
    [InlineData(WindowShow.Behind, 15, 15)]
    [InlineData(WindowShow.Behind, 5, 5)]
    [InlineData(WindowShow.Behind, 60, 60)]
    [InlineData(WindowShow.Minimised, 15, 0)]
    public void ASecondOfTicksDrawsWhatTheWindowShowsNeeds(WindowShow show, int behindFps, int drawn)
    {
        Assert.Equal(drawn, DrawnOver(new WindowPace(behindFps), show, 100.0, 1.0));
    }

    [Fact]
    public void BehindAnotherWindowItSleepsToTheNextFrameAndMinimisedAQuarterSecondInFrontNever()
    {
        var pace = new WindowPace(15);
        Assert.True(pace.ShouldDraw(WindowShow.Behind, 10.0));
        Assert.Equal(1 / 15.0, pace.SleepAfter(WindowShow.Behind, 10.0), 6);
        // Woken early by an event: no frame, and only the rest of the wait.
        Assert.False(pace.ShouldDraw(WindowShow.Behind, 10.05));
        // The refused draw at 10.05 must not move the next frame: it stays due at 10.0667, leaving
        // about 0.0167 s.
        Assert.Equal(1 / 15.0 - 0.05, pace.SleepAfter(WindowShow.Behind, 10.05), 6);
        Assert.Equal(WindowPace.MinimisedWakeSeconds, pace.SleepAfter(WindowShow.Minimised, 10.05));
        Assert.Equal(0, pace.SleepAfter(WindowShow.InFront, 10.05));
    }

    [Fact]
    public void BackBehindAnotherWindowOrAfterAStallTheFirstFrameIsDrawnAtOnceAndNoBurstFollows()
    {
        var pace = new WindowPace(15);
        Assert.True(pace.ShouldDraw(WindowShow.Behind, 0.0));
        Assert.True(pace.ShouldDraw(WindowShow.InFront, 0.01));
        // Only 0.02 s after the last frame drawn behind, far less than 1/15 s; it draws because
        // the window was in front in between.
        Assert.True(pace.ShouldDraw(WindowShow.Behind, 0.02));

        // Five seconds minimised, then behind: one frame at once, then the beat again, not the frames missed.
        Assert.False(pace.ShouldDraw(WindowShow.Minimised, 2.0));
        Assert.True(pace.ShouldDraw(WindowShow.Behind, 7.0));
        Assert.False(pace.ShouldDraw(WindowShow.Behind, 7.0 + 1 / 60.0));
        // With the next frame due 4/60 s after 7.0, ticks 2, 6 and so on to 58 draw, which makes
        // 15. Catching up on the five seconds would add up to 75 more.
        Assert.Equal(15, DrawnOver(pace, WindowShow.Behind, 7.0 + 2 / 60.0, 1.0));
    }

    [Fact]
    public void TheMeasuringModeDrawsEveryFrameAndNeverSleeps()
    {
        var pace = new WindowPace(15, paces: false);
        Assert.Equal(60, DrawnOver(pace, WindowShow.Minimised, 0, 1.0));
        Assert.Equal(0, pace.SleepAfter(WindowShow.Minimised, 1.0));
        Assert.Equal(0, pace.SleepAfter(WindowShow.Behind, 1.0));
    }

    /// <summary>
    /// A note is due whenever a given value is not used as written: out of range (0 becomes 1, 1000
    /// becomes 60), rounded (7.6 becomes 8) or not a number (back to 15). Infinity counts as too
    /// large, NaN as unreadable. A missing or empty value takes 15 silently.
    /// </summary>
    [Theory]
    [InlineData(null, 15, false)]
    [InlineData("", 15, false)]
    [InlineData("15", 15, false)]
    [InlineData("5", 5, false)]
    [InlineData("0", 1, true)]
    [InlineData("-30", 1, true)]
    [InlineData("1000", 60, true)]
    [InlineData("1e308", 60, true)]
    [InlineData("Infinity", 60, true)]
    [InlineData("7.6", 8, true)]
    [InlineData("NaN", 15, true)]
    [InlineData("fast", 15, true)]
    public void TheUnfocusedRateIsHeldToOneToSixtyWithALineSayingSo(string? value, int fps, bool noted)
    {
        var settings = new Settings();
        // Null leaves the setting unset, a different case from setting it to an empty string.
        if (value != null) settings.Set(LaunchOptions.UnfocusedFpsSetting, value);
        var (taken, note) = LaunchOptions.UnfocusedFps(settings);
        Assert.Equal(fps, taken);
        Assert.Equal(noted, note != null);
        if (noted) Assert.Contains("unfocused-fps", note);
    }
}
