using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using MergeBoard = Velko.Games.Merge.Board;

namespace Gromble.GameTests.Hud;

/// <summary>The game played with a controller alone, its buttons given as the desktop host reads them off a pad.</summary>
public class PadPlayTests
{
    private static KeyboardController Controller =>
        Game.UIBoard.GameObject.GetComponentInParent<Canvas>()!.GameObject.RequireComponent<KeyboardController>();

    private static Tile TileAt(int index) => Game.Board.GetTile(index)!;

    private static HeadlessHost BootWithPad(PadFamily family, params (int Tile, short Code)[] tiles)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.HighestPieceDiscovered = 12;
            foreach (var (tile, code) in tiles) r.Board.Tiles[tile] = code;
        }));
        var host = GameFixture.Boot(store).Host;
        host.RunFor(0.5f);
        PadInput.For(host.Runtime).Connect(0, "Test pad", family);
        return host;
    }

    private static void Press(HeadlessHost host, PadButton button)
    {
        PadInput.For(host.Runtime).Press(0, button);
        host.Step();
    }

    public static TheoryData<PadButton, string> PanelButtons => new()
    {
        { PadButton.North, nameof(UIShop) },
        { PadButton.LeftShoulder, nameof(UIAchievements) },
        { PadButton.RightShoulder, nameof(UISettings) },
        { PadButton.Start, nameof(UISettings) },
        { PadButton.LeftTrigger, nameof(UIDoubleProduction) },
    };

    /// <summary>Each panel button opens its panel over the board; the right face button closes it, and so does the same button again.</summary>
    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void The_pads_buttons_open_their_panels_and_b_or_the_same_button_closes_them(PadButton button, string panel)
    {
        var host = BootWithPad(PadFamily.Xbox, (16, 3));
        MergePanel Panel() => panel switch
        {
            nameof(UIShop) => Game.UIShop,
            nameof(UIAchievements) => Game.UIAchievements,
            nameof(UISettings) => Game.UISettings,
            _ => Game.UIDoubleProduction,
        };
        Press(host, button);
        host.RunFor(0.6f);
        Assert.True(Panel().IsShown, $"{button} opens {panel}");
        Press(host, PadButton.East);
        host.RunFor(0.6f);
        Assert.False(Panel().IsShown, $"B closes {panel}");
        Press(host, button);
        host.RunFor(0.6f);
        Press(host, button);
        host.RunFor(0.6f);
        Assert.False(Panel().IsShown, $"{button} again closes {panel}");
    }

    [Fact]
    public void The_d_pad_and_a_merge_two_creatures_and_x_taps_the_egg_button()
    {
        var host = BootWithPad(PadFamily.PlayStation, (16, 3), (17, 3));
        var hud = Game.UIBoard;
        float fill = hud.boxImage.FillAmount;
        Press(host, PadButton.West);
        Assert.True(hud.boxImage.FillAmount >= fill + 0.09f, "X taps the egg button");

        Press(host, PadButton.Up); // the first step shows the cursor, by the board's middle
        Assert.Same(TileAt(17), Controller.CursorTile);
        Press(host, PadButton.South);
        Assert.True(Controller.Carrying);
        Press(host, PadButton.Left);
        Press(host, PadButton.South);
        Assert.Null(MergeBoard.DraggingPiece);
        Assert.Equal(4, TileAt(16).Piece!.Level);
        Assert.Null(TileAt(17).Piece);
        Assert.Equal(InputScheme.PlayStationPad, Controller.Scheme);
    }

    [Fact]
    public void B_puts_a_carried_creature_back_before_it_closes_anything()
    {
        var host = BootWithPad(PadFamily.Xbox, (16, 3), (17, 5));
        Press(host, PadButton.Up);
        Press(host, PadButton.South);
        Press(host, PadButton.Left);
        Press(host, PadButton.East);
        Assert.Null(MergeBoard.DraggingPiece);
        Assert.Equal(5, TileAt(17).Piece!.Level);
        Assert.Equal(3, TileAt(16).Piece!.Level);
    }

    /// <summary>
    /// The key card and the settings' hint name what the player holds: the keys, one pad's shapes,
    /// another's letters, the keys again after a key or once the last pad is pulled out.
    /// </summary>
    [Fact]
    public void The_card_and_the_hint_show_the_glyphs_of_the_input_used_last_and_follow_plugging()
    {
        var host = BootWithPad(PadFamily.PlayStation, (16, 3), (17, 3));
        var pads = PadInput.For(host.Runtime);
        Press(host, PadButton.Back);
        string glyphs = host.ShownText("Glyph") ?? "";
        Assert.Contains("Cross", glyphs);
        Assert.Contains("Triangle", glyphs);
        Assert.DoesNotContain("Enter", glyphs);
        Press(host, PadButton.Back);
        Assert.Null(host.ShownText("Glyph"));

        host.PressKey(Key.F1);
        Assert.Contains("Enter", host.ShownText("Glyph") ?? "");
        host.PressKey(Key.F1);

        // A second pad of another family: its press switches the names to its own.
        pads.Connect(1, "Other pad", PadFamily.Xbox);
        pads.Press(1, PadButton.RightShoulder);
        host.Step();
        host.RunFor(0.6f);
        Assert.Contains("press View for the buttons", host.ShownText("KeysLine") ?? "");
        pads.Press(1, PadButton.East);
        host.Step();
        host.RunFor(0.6f);

        // Another pad pulled out changes nothing; the last one pulled out while carrying sends the
        // creature home, and the keys are named again.
        Press(host, PadButton.Up);
        Press(host, PadButton.South);
        pads.Disconnect(1);
        host.Step();
        Assert.True(Controller.Carrying);
        Assert.Equal(InputScheme.PlayStationPad, Controller.Scheme);
        pads.Disconnect(0);
        host.Step();
        Assert.False(Controller.Carrying);
        Assert.Equal(3, TileAt(17).Piece!.Level);
        Assert.Equal(InputScheme.Keyboard, Controller.Scheme);
        Assert.True(host.Logs.Contains("Controller disconnected: Test pad"));
    }
}
