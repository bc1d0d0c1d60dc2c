using Gromble.Engine;
using Gromble.GameTests.Support;

namespace Gromble.GameTests.Hud;

/// <summary>The key card as a player opens it: whole on screen, one line a row, readable, and at the interface's scale.</summary>
public class KeyGuideTests
{
    private sealed record Card(Rect Window, int Rows, int ActionLines, float SmallestText, bool TextInside);

    private static Card Open(int width, int height, string uiScale, PadFamily? pad)
    {
        using var session = GameFixture.Boot(width: width, height: height, changeSettings: s => s.Set("ui-scale", uiScale));
        var host = session.Host;
        host.RunFor(0.5f);
        if (pad is PadFamily family)
        {
            PadInput.For(host.Runtime).Connect(0, "Test pad", family);
            PadInput.For(host.Runtime).Press(0, PadButton.Back);
            host.Step();
        }
        else host.PressKey(Key.F1);
        host.Step();
        var items = host.ListFrame();
        // The window's skin is drawn in nine slices: their union is the card.
        var slices = items.Where(i => i.ObjectName == "Window" && i.Producer!.GameObject.Transform.Parent!.GameObject.Name == "KeyGuide").ToList();
        float x0 = slices.Min(i => i.Bounds.X), y0 = slices.Min(i => i.Bounds.Y);
        var window = new Rect(x0, y0, slices.Max(i => i.Bounds.XMax) - x0, slices.Max(i => i.Bounds.YMax) - y0);
        var rows = items.Where(i => i.Kind == DrawKind.Text && i.ObjectName == "Glyph").ToList();
        var actions = items.Where(i => i.Kind == DrawKind.Text && i.ObjectName == "Action").ToList();
        bool inside = rows.Concat(actions).All(i => i.Bounds.X >= window.X && i.Bounds.XMax <= window.XMax + 0.5f && i.Bounds.Y >= window.Y && i.Bounds.YMax <= window.YMax + 0.5f);
        float smallest = TextContrast.Read(host).Where(r => r.ObjectName is "Glyph" or "Action" or "Title").Min(r => r.FontPixels);
        return new Card(window, rows.Count, actions.Count, smallest, inside);
    }

    [Theory]
    [InlineData(540, 960, "", null, 11)]
    [InlineData(450, 1000, "", PadFamily.Xbox, 10)]
    [InlineData(1280, 800, "", PadFamily.PlayStation, 10)]
    [InlineData(1280, 720, "2", null, 11)]
    [InlineData(2560, 1080, "", PadFamily.Nintendo, 10)]
    public void The_card_is_whole_on_screen_one_line_a_row_and_readable(int width, int height, string uiScale, PadFamily? pad, int rows)
    {
        var card = Open(width, height, uiScale, pad);
        Assert.True(card.Window.X >= 0f && card.Window.Y >= 0f && card.Window.XMax <= width && card.Window.YMax <= height, $"card at {card.Window} on {width}x{height}");
        Assert.Equal(rows, card.Rows);
        Assert.Equal(rows, card.ActionLines); // no row broken over two lines
        Assert.True(card.TextInside, "every row inside the card");
        // The floor a handheld check asks for from 1280 x 800 up; the phone's window has its own.
        if (width >= 1280 && height >= 720) Assert.True(card.SmallestText >= 12f, $"text of {card.SmallestText:0.#} px");
    }

    [Fact]
    public void The_card_follows_the_interface_scale()
    {
        // A window with room above and below the card: a short one draws it as large as it holds.
        var plain = Open(1024, 1366, "1", null);
        var large = Open(1024, 1366, "2", null);
        Assert.True(large.Window.Height > plain.Window.Height * 1.2f, $"{plain.Window.Height:0} px at scale 1, {large.Window.Height:0} px at 2");
        Assert.True(large.SmallestText > plain.SmallestText * 1.2f);
    }
}
