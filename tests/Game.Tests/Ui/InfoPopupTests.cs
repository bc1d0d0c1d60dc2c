/*
 * Checks the message popup: its opening and closing, being shown again at any point, its backdrop,
 * and how text and card are fitted to each other. Each test boots its own game past the tutorial,
 * calls Show, runs the host for long enough to reach the wanted stage, and reads either the
 * popup's own state or what the frame draws. Checks made straight after Show, with no frame
 * between, cover what Show sets itself; those after a run cover the animation's result. Positions
 * are in host coordinates, where y grows downwards.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Ui;

public sealed class InfoPopupTests : IDisposable
{
    private readonly GameFixture session = UiTestExtensions.BootAfterTutorial();

    public void Dispose() => session.Dispose();
    private HeadlessHost Host => session.Host;
    private static UIInfoPopup Popup => Game.UIInfoPopup;

    [Fact]
    public void OkDoesNotReactWhileThePopupOpensAndClosesItOnceOpen()
    {
        var click = Game.Sounds.ClickButton;
        Popup.Show("Sorry!", "Not enough space");
        Host.Step();
        // Counted after the popup has opened and just before the tap, so only the tap's own sound
        // can raise it.
        int clicksBefore = UiTestExtensions.CountPlaying(click);
        Host.TapObject("OkButton"); // two frames in: still opening
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.False(Popup.okButton.interactable);
        // The click is heard even though nothing happens.
        Assert.Equal(clicksBefore + 1, UiTestExtensions.CountPlaying(click));

        Host.RunFor(0.2f);
        Assert.True(Popup.okButton.interactable);
        Assert.Equal(1f, Popup.canvasGroup.Alpha);
        Assert.Equal(Vector3.One, Popup.panelTransform.Transform.LocalScale);
        Host.TapObject("OkButton");
        Assert.False(Popup.okButton.interactable);
        Host.RunFor(0.25f);
        Assert.False(Popup.GameObject.ActiveSelf);
        // Closing leaves the panel at 0.9 of its size, so the next Show has to set the starting
        // scale itself.
        Assert.Equal(new Vector3(0.9f), Popup.panelTransform.Transform.LocalScale);
        Assert.Empty(Host.VisibleTexts("InfoText"));
    }

    [Fact]
    public void ShowingItAgainWhileOpenReplaysTheOpeningWithTheNewTexts()
    {
        var open = Game.Sounds.OpenPopup;
        Popup.Show("Great!", "You got a free egg!");
        Host.RunFor(0.5f);
        // Taken after the first opening, so the rise by one below belongs to the second Show
        // alone.
        int opensBefore = UiTestExtensions.CountPlaying(open);

        Popup.Show("Sorry!", "Not enough space");

        // No frame has run since Show: it puts the popup back to transparent, not clickable and
        // 0.8 of its size at once, although it was fully open.
        Assert.Equal((0f, false), (Popup.canvasGroup.Alpha, Popup.okButton.interactable));
        Assert.Equal(new Vector3(0.8f), Popup.panelTransform.Transform.LocalScale);
        Assert.Equal(opensBefore + 1, UiTestExtensions.CountPlaying(open));
        Host.RunFor(0.25f);
        Assert.Equal("Sorry!", Assert.Single(Host.VisibleTexts("HeaderText")).Text);
        // Each wrapped line is drawn as an item of its own, so the lines are joined before
        // comparing.
        Assert.Equal("Not enough space", string.Join(" ", Host.VisibleTexts("InfoText").Select(i => i.Text)));
        Assert.True(Popup.okButton.interactable);
    }

    [Fact]
    public void ShownAgainWhileClosingItStaysOpen()
    {
        Popup.Show("Level Up!", "More space has been unlocked!");
        Host.RunFor(0.3f);
        Host.TapObject("OkButton");
        // A few frames into the closing, which is still under way when Show is called.
        Host.Step(3);
        Popup.Show("Great!", "You got a free egg!");
        // Well past the time at which the interrupted closing would have switched the popup off.
        Host.RunFor(1f);

        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal((1f, true), (Popup.canvasGroup.Alpha, Popup.okButton.interactable));
        Assert.Equal(Vector3.One, Popup.panelTransform.Transform.LocalScale);
    }

    [Fact]
    public void WhileOpenTheDimmedBackdropTakesThePointerEverywhere()
    {
        Popup.Show("Sorry!", "Not enough space");
        Host.RunFor(0.3f);
        // The parent check picks this popup's own backdrop, as the object name alone need not be
        // unique.
        var backdrop = Host.ListFrame().Single(i => i.ObjectName == "Backdrop" && i.Producer!.GameObject.Transform.Parent == Popup.Transform);
        Assert.Equal(new Rect(0, 0, 540, 960), backdrop.Bounds);
        Assert.InRange(backdrop.Color.A, 0.4f, 0.8f);
        // Corners are given from the top of the 960 high screen, while Raycast counts y from the
        // bottom: (5, 5) is asked for as (5, 955).
        foreach (var corner in new[] { new Vector2(5, 5), new Vector2(535, 955) })
            Assert.Same(backdrop.Producer!.GameObject, session.Runtime.Events.Raycast(new Vector2(corner.X, 960 - corner.Y)));
    }

    /// <summary>
    /// Each message comes with whether it must scroll. The eight sentences have to fit without
    /// scrolling, the long word offers no space to break at, and 900 words are too many for the
    /// area.
    /// </summary>
    public static TheoryData<string, bool> Messages => new()
    {
        { "There are no videos available right now, please try again later.", false },
        { string.Join(" ", Enumerable.Repeat("The dinos are sleeping, please come back a little later.", 8)), false },
        { "https://example.invalid/" + new string('x', 400), false }, // one word longer than any line
        { string.Join(" ", Enumerable.Repeat("Egg", 900)), true },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void MessagesOfAnyLengthWrapInsideTheWindow(string info, bool scrolls)
    {
        Popup.Show("Sorry!", info);
        Host.RunFor(0.3f);

        var window = Popup.panelTransform.GetHostBounds();
        var area = Popup.infoScroll!.GetComponent<RectTransform>()!.GetHostBounds();
        var ok = Popup.okButton.GetComponent<RectTransform>()!.GetHostBounds();
        // The message area lies within the window on all sides and ends above the OK button.
        Assert.True(window.X <= area.X && area.XMax <= window.XMax && window.Y <= area.Y && area.YMax <= ok.Y);
        var lines = Host.VisibleTexts("InfoText");
        Assert.True(lines.Count > 1);
        // Every line lies inside the message area, or (in a message that scrolls) is cut to it.
        foreach (var line in lines)
        {
            // Half a unit of slack at the outer edges. In a scrolling message, lines above or
            // below the area must not be listed, though one cut by its edge may be.
            Assert.InRange(line.Bounds.X, area.X - 0.5f, area.XMax);
            Assert.InRange(line.Bounds.XMax, area.X, area.XMax + 0.5f);
            if (!scrolls) Assert.True(line.Bounds.Y >= area.Y - 0.5f && line.Bounds.YMax <= area.YMax + 0.5f, $"{line.Bounds} outside {area}");
            else Assert.True(line.Bounds.YMax > area.Y && line.Bounds.Y < area.YMax);
        }
        // The size is chosen to suit the message, from the short-message size down to the minimum.
        Assert.InRange(Popup.infoText.FontSize, UIInfoPopup.minFontSize, Popup.shortInfoFontSize);
        Assert.Equal(scrolls, Popup.infoScroll.MaxScrollOffset > 0f);
    }

    [Fact]
    public void AShortMessageKeepsItsSizeAndTheNextLongOneStartsAtTheTop()
    {
        Popup.Show("Sorry!", string.Join(" ", Enumerable.Repeat("Egg", 900)));
        Host.RunFor(0.3f);
        // Leaves the long message scrolled down, so the zero offset below shows that Show resets
        // it.
        Popup.infoScroll!.ScrollBy(300f);
        Popup.Show("Sorry!", "Not enough space");
        // Read without running a frame: Show has already undone the smaller type of the long
        // message.
        Assert.Equal(Popup.shortInfoFontSize, Popup.infoText.FontSize);
        Assert.Equal(0f, Popup.infoScroll.ScrollOffset);
    }

    /// <summary>
    /// Includes texts with line breaks and size or colour tags, so the fitting is also checked on
    /// marked-up text.
    /// </summary>
    public static TheoryData<string, string> ShortMessages => new()
    {
        { "Level Up!", "More space has been unlocked!" },
        { "Sorry!", "Not enough space" },
        { "Great!", "You earned\n<size=100><color=#FFFF39>2.24k" },
        { "<size=50>Welcome to</size><br><size=75> Gromble!</size>", "Let's create the best Dira Zeve ever!" },
    };

    [Theory]
    [MemberData(nameof(ShortMessages))]
    public void AShortMessageIsSetLargerInACardCutDownToIt(string header, string info)
    {
        Popup.Show("Sorry!", string.Join(" ", Enumerable.Repeat("The dinos are sleeping, please come back a little later.", 8)));
        Host.RunFor(0.3f);
        // The height of the card under a long message, against which the cut-down card is
        // measured.
        float fullHeight = Popup.panelTransform.GetHostBounds().Height;

        Popup.Show(header, info);
        Host.RunFor(0.3f);

        // infoFontSize is the most a long message gets, as the last check of this test confirms; a
        // short one must exceed it.
        Assert.True(Popup.infoText.FontSize > Popup.infoFontSize, "larger type than a long message gets");
        var window = Popup.panelTransform.GetHostBounds();
        Assert.True(window.Height < fullHeight * 0.8f, $"card {window.Height} of {fullHeight}");
        // The text fills its area: no more than a margin of empty card above and below it.
        var area = Popup.infoScroll!.GetComponent<RectTransform>()!.GetHostBounds();
        var lines = Host.VisibleTexts("InfoText");
        // Top of the highest line and bottom of the lowest, as the lines are separate items.
        float top = lines.Min(l => l.Bounds.Y), bottom = lines.Max(l => l.Bounds.YMax);
        Assert.True(top >= area.Y - 0.5f && bottom <= area.YMax + 0.5f, "inside its area");
        // The lines must span at least 45 % of the area's height: in an area 200 high, at least
        // 90.
        Assert.True((bottom - top) >= area.Height * 0.45f, $"text {bottom - top} in an area of {area.Height}");
        var ok = Popup.okButton.GetComponent<RectTransform>()!.GetHostBounds();
        Assert.True(ok.Y >= area.YMax - 0.5f && ok.YMax <= window.YMax + 0.5f, "OK stays under the text, on the card");
        // A cut-down card must still hold the whole text, with nothing left to scroll to.
        Assert.Equal(0f, Popup.infoScroll.MaxScrollOffset);

        // The next long one gets the whole card back, in today's size.
        Popup.Show("Sorry!", string.Join(" ", Enumerable.Repeat("The dinos are sleeping, please come back a little later.", 8)));
        Host.RunFor(0.3f);
        // Compared to one decimal place: the cut for the short message must not carry over to the
        // next long one.
        Assert.Equal(fullHeight, Popup.panelTransform.GetHostBounds().Height, 1);
        Assert.True(Popup.infoText.FontSize <= Popup.infoFontSize);
    }
}
