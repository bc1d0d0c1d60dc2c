/*
 * Follows the figure in the information popup after an offline reward has been doubled by a video.
 * One test steps through the video by hand and samples the text frame by frame, to show that the
 * count waits for the ad card to close and never runs backwards. The other lets the count finish
 * and inspects the drawn text runs for colour and outline.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Rewards;

/// <summary>The doubled offline reward's figure: counted up where the player sees it, and edged on the cream.</summary>
public sealed class RewardCountUpTests
{
    /// <summary>
    /// Everything in the popup text before the figure, so cutting off this length leaves just the
    /// number to parse.
    /// </summary>
    private const string Message = "You earned\n<size=100><color=#FFFF39>";

    [Fact]
    public void TheFigureHoldsZeroUnderTheVideoCardThenCountsUpToTheAmountOnceTheCardHasClosed()
    {
        using var s = GameFixture.BootRewards();
        Game.UIOfflineEarnings.Show(1120f);
        s.Host.RunFor(0.3f);
        s.Tap("AdButton");
        // Gives the video up to 600 frames to appear. Running out does not fail here; the NotNull
        // check further down does that.
        for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
        // Watched to the end: the reward is paid while the card is still up.
        s.Host.RunFor(GameFixture.VideoSeconds + 0.5f);
        Assert.NotNull(s.Network.Showing);
        Assert.Equal("Great!", Game.UIInfoPopup.headerText.Text);
        Assert.Equal(Message + "0", Game.UIInfoPopup.infoText.Text);

        s.Tap("AdCloseButton");
        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            s.Host.Step();
            string text = Game.UIInfoPopup.infoText.Text;
            Assert.StartsWith(Message, text);
            // One reading per frame, so a jump or a step backwards cannot slip between samples.
            seen.Add(ReadFigure(text[Message.Length..]));
        }

        Assert.Equal(2240f, s.Coins); // both copies paid: the credit never waits for the count
        Assert.Equal(2240f, seen[^1]);
        Assert.Equal(Message + "2.24k", Game.UIInfoPopup.infoText.Text);
        // More than ten values rules out a jump straight to the total. The loop after it allows
        // equal neighbours, since rounding can repeat a figure.
        Assert.True(seen.Distinct().Count() > 10, "the figure climbs through many values: " + string.Join(", ", seen.Distinct()));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the figure went down from {seen[i - 1]} to {seen[i]}");
    }

    [Fact]
    public void TheYellowFigureWearsADarkEdgeAndTheBrownWordsNone()
    {
        using var s = GameFixture.BootRewards();
        Game.UIOfflineEarnings.Show(1000f);
        s.Host.RunFor(0.3f);
        s.WatchVideo();
        s.Host.RunFor(1f);

        // The markup splits the text into runs with their own style, so the words and the figure
        // can be checked separately.
        var runs = s.Host.ListFrame().Where(i => i.Kind == DrawKind.Text && i.ObjectName == "InfoText").ToList();
        var figure = Assert.Single(runs, r => r.Text == "2k");
        // Alpha is set to 1 so that only the yellow itself is compared.
        Assert.Equal(Color.FromBytes(0xFF, 0xFF, 0x39), figure.Color with { A = 1f });
        Assert.True(figure.HasOutline);
        // Weighted brightness from 0 for black to 1 for white, with green counting most.
        float edgeLuminance = 0.2126f * figure.OutlineColor.R + 0.7152f * figure.OutlineColor.G + 0.0722f * figure.OutlineColor.B;
        Assert.True(edgeLuminance < 0.2f, $"the edge is dark ({figure.OutlineColor})");
        Assert.False(Assert.Single(runs, r => r.Text == "You earned").HasOutline);
    }

    /// <summary>The short money format back to a number ("2.24k" is 2240).</summary>
    private static float ReadFigure(string text)
    {
        // A figure without a suffix keeps the scale of 1, so the "0" shown before the count parses
        // as well.
        float scale = 1f;
        if (text.EndsWith('k')) { scale = 1e3f; text = text[..^1]; }
        else if (text.EndsWith('m')) { scale = 1e6f; text = text[..^1]; }
        return float.Parse(text, System.Globalization.CultureInfo.CurrentCulture) * scale;
    }
}
