/*
 * Checks WindowHeadStart.LikelyWindowed against a table of command lines, each split into an
 * argument array and paired with the answer expected for it.
 */
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>Which command lines get a window made while the settings are read: a guess the settings then confirm or undo.</summary>
public sealed class WindowHeadStartTests
{
    /// <summary>
    /// Where --headless appears twice the later one decides, and in the last row the same text is
    /// only the value of --data-dir, so it must not count.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--mute --window 800x600", true)]
    [InlineData("--headless", false)]
    [InlineData("--headless --frames 30", false)]
    [InlineData("--headless true", false)]
    [InlineData("--headless=true", false)]
    [InlineData("--headless false", true)]
    [InlineData("--headless=false", true)]
    [InlineData("--headless FALSE --mute", true)]
    [InlineData("--headless --headless false", true)]
    [InlineData("--headless false --headless", false)]
    [InlineData("--gallery out", false)]
    [InlineData("--desktop-entry=out", false)]
    [InlineData("--data-dir=--headless", true)]
    public void AWindowIsMadeAheadOnlyForARunTheCommandLineLeavesWindowed(string commandLine, bool windowed)
    {
        // Dropping empty entries makes the empty row an array of no arguments, not one empty
        // argument.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(windowed, WindowHeadStart.LikelyWindowed(args));
    }
}
