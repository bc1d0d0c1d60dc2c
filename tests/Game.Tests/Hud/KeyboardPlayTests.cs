using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using MergeBoard = Velko.Games.Merge.Board;

namespace Gromble.GameTests.Hud;

/// <summary>The game played with the keyboard alone: the pointer never moves or presses in these tests.</summary>
public class KeyboardPlayTests
{
    private static KeyboardController Keyboard =>
        Game.UIBoard.GameObject.GetComponentInParent<Canvas>()!.GameObject.RequireComponent<KeyboardController>();

    private static Tile TileAt(int index) => Game.Board.GetTile(index)!;

    private static GameFixture BootWithBoard(params (int Tile, short Code)[] tiles)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.HighestPieceDiscovered = 12;
            foreach (var (tile, code) in tiles) r.Board.Tiles[tile] = code;
        }));
        var session = GameFixture.Boot(store);
        session.Host.RunFor(0.5f);
        return session;
    }

    [Fact]
    public void The_tutorial_is_played_from_the_welcome_to_the_end_by_keys()
    {
        using var session = GameFixture.Boot();
        var host = session.Host;
        var tutorial = Game.Tutorial;
        host.RunFor(0.3f);
        Assert.Equal(TutorialState.Intro, tutorial.State);

        host.PressKey(Key.Enter); // the welcome's OK, the popup's only button
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        host.RunFor(1.1f); // the egg falls onto tile 17
        host.PressKey(Key.Down); // the first arrow only shows the cursor, on the egg the hand points at
        Assert.Same(TileAt(17), Keyboard.CursorTile);
        host.PressKey(Key.Space);
        Assert.Equal(TutorialState.DropBox2, tutorial.State);
        Assert.NotNull(TileAt(17).Piece);

        host.RunFor(1.1f);
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        Assert.Equal(TutorialState.Merge, tutorial.State);

        host.PressKey(Key.Left);
        host.PressKey(Key.Enter); // picks the first creature up
        Assert.Same(TileAt(17).Piece, MergeBoard.DraggingPiece);
        host.PressKey(Key.Right);
        host.Step();
        // Carried over the cursor's tile, not left under the (unmoved) pointer.
        Assert.Equal(TileAt(18).Transform.Position.X, MergeBoard.DraggingPiece!.Transform.Position.X, 3);
        host.PressKey(Key.Enter);
        Assert.Equal(TutorialState.AcceptNewPiecePopup, tutorial.State);
        Assert.Equal(2, TileAt(18).Piece!.Level);
        Assert.Null(TileAt(17).Piece);

        host.RunFor(0.5f);
        host.PressKey(Key.Enter); // the new creature popup's OK
        Assert.Equal(TutorialState.TapBox, tutorial.State);
        host.RunFor(0.3f);
        host.PressKey(Key.E);
        Assert.Equal(TutorialState.Done, tutorial.State);
        Assert.True(Game.UIBoard.headerObject.ActiveSelf);
    }

    /// <summary>Picked up on tile 17 (level 3), put down on each kind of tile.</summary>
    [Theory]
    [InlineData(Key.Left, 16, (short)3, (short)4, (short)0)] // twin on 16: merged there
    [InlineData(Key.Right, 18, (short)5, (short)3, (short)5)] // another level on 18: the two change places
    [InlineData(Key.Down, 22, (short)0, (short)3, (short)0)] // empty 22: moved
    public void A_carried_creature_is_put_down_on_the_cursors_tile_as_a_drop_would(Key move, int target, short targetBefore, short targetAfter, short originAfter)
    {
        using var host = BootWithBoard((16, 3), (17, 3), (18, 5), (22, targetBefore)).Host;
        host.PressKey(Key.Up); // shows the cursor on 17
        Assert.Same(TileAt(17), Keyboard.CursorTile);
        host.PressKey(Key.Enter);
        Assert.True(Keyboard.Carrying);
        host.PressKey(move);
        host.PressKey(Key.Space);
        Assert.False(Keyboard.Carrying);
        Assert.Null(MergeBoard.DraggingPiece);
        Assert.Equal(targetAfter, (short)(TileAt(target).Piece?.Level ?? 0));
        Assert.Equal(originAfter, (short)(TileAt(17).Piece?.Level ?? 0));
    }

    [Fact]
    public void Delete_bins_a_carried_creature_when_the_bin_is_out_and_not_otherwise()
    {
        // Six different levels on the six tiles of level 1: no merge left, so the bin comes out.
        using var host = BootWithBoard((16, 1), (17, 2), (18, 3), (21, 4), (22, 5), (23, 6)).Host;
        host.PressKey(Key.Up);
        host.PressKey(Key.Enter);
        host.RunFor(0.3f); // the bin pops up
        Assert.True(Game.UIBoard.removeButtonObject.ActiveSelf);
        host.PressKey(Key.Delete);
        Assert.Null(TileAt(17).Piece);
        Assert.Null(MergeBoard.DraggingPiece);
        Assert.False(Game.UIBoard.removeButtonObject.ActiveSelf);

        // With a free tile the board can merge again: the bin stays in, and Delete leaves the creature carried.
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        Assert.False(Game.UIBoard.removeButtonObject.ActiveSelf);
        host.PressKey(Key.Delete);
        Assert.NotNull(MergeBoard.DraggingPiece);
        host.PressKey(Key.Enter); // put back where it was
        Assert.Equal(3, TileAt(18).Piece!.Level);
    }

    [Fact]
    public void Letter_keys_press_the_hud_buttons_only_where_a_click_would_reach()
    {
        using var session = BootWithBoard((16, 3));
        var host = session.Host;
        var hud = Game.UIBoard;
        float fill = hud.boxImage.FillAmount;
        host.PressKey(Key.E);
        Assert.True(hud.boxImage.FillAmount >= fill + 0.09f, "E taps the egg button");

        host.PressKey(Key.O);
        host.RunFor(0.3f);
        Assert.True(Game.UISettings.IsShown);
        fill = hud.boxImage.FillAmount;
        host.PressKey(Key.E); // the settings cover the egg button: nothing under them reacts
        host.PressKey(Key.S);
        Assert.InRange(hud.boxImage.FillAmount, fill - 0.001f, fill + 0.02f);
        Assert.False(Game.UIShop.IsShown);
        Game.UISettings.Hide();
        host.RunFor(0.3f);

        foreach (var (key, panel) in new (Key, MergePanel)[] { (Key.S, Game.UIShop), (Key.A, Game.UIAchievements), (Key.D, Game.UIDoubleProduction) })
        {
            host.PressKey(key);
            host.RunFor(0.3f);
            Assert.True(panel.IsShown, $"{key} opens {panel.Name}");
            panel.Hide();
            host.RunFor(0.3f);
        }
    }

    /// <summary>
    /// How each panel the game registers opens as a popup the keys reach, or null for one that takes no keys
    /// (the banner over the board, the curtain while a video loads). A panel added to the game without a row
    /// here fails the walk below.
    /// </summary>
    private static readonly Dictionary<Type, (Func<Component> Panel, Action? Open)> Popups = new()
    {
        [typeof(UIShop)] = (() => Game.UIShop, () => Game.UIShop.Show()),
        [typeof(UIAchievements)] = (() => Game.UIAchievements, () => Game.UIAchievements.Show()),
        [typeof(UIDoubleProduction)] = (() => Game.UIDoubleProduction, () => Game.UIDoubleProduction.Show()),
        [typeof(UISettings)] = (() => Game.UISettings, () => Game.UISettings.Show()),
        [typeof(UIRateUsPopup)] = (() => Game.UIRateUsPopup, () => Game.UIRateUsPopup.Show()),
        [typeof(UIInfoPopup)] = (() => Game.UIInfoPopup, () => Game.UIInfoPopup.Show("Header", "Info")),
        [typeof(UIOfflineEarnings)] = (() => Game.UIOfflineEarnings, () => Game.UIOfflineEarnings.Show(1000f)),
        [typeof(UINewPiece)] = (() => Game.UINewPiece, () => Game.UINewPiece.Show(4)),
        [typeof(UISurpriseBox)] = (() => Game.UISurpriseBox, () => Game.UISurpriseBox.Show(3, _ => { })),
        [typeof(UITextBanner)] = (() => Game.UITextBanner, null),
        [typeof(UILoadingAd)] = (() => Game.UILoadingAd, null),
    };

    private static bool IsInside(GameObject child, GameObject parent)
    {
        for (var t = child.Transform; t != null; t = t.Parent)
            if (t.GameObject == parent) return true;
        return false;
    }

    [Fact]
    public void Every_popup_the_game_registers_frames_its_own_buttons_and_keeps_the_hud_keys_from_what_it_covers()
    {
        using var session = BootWithBoard((16, 3));
        var host = session.Host;
        var hud = Game.UIBoard;
        Assert.NotEmpty(session.Game.PanelTypes);
        foreach (var type in session.Game.PanelTypes)
        {
            Assert.True(Popups.TryGetValue(type, out var row), $"no keyboard check for the panel {type.Name}");
            if (row.Open == null) continue;
            var panel = row.Panel().GameObject;
            row.Open();
            host.RunFor(2f); // opened, and the surprise egg's drum has stopped

            host.PressKey(Key.Down);
            Assert.True(Keyboard.Focused != null && IsInside(Keyboard.Focused, panel), $"the arrows in {type.Name} framed {Keyboard.Focused?.Name ?? "nothing"}");

            // One frame a key: a press that got through would open its panel (or fill the gauge a tenth) at once.
            float fill = hud.boxImage.FillAmount;
            foreach (var key in new[] { Key.E, Key.S, Key.A, Key.D, Key.O }) host.PressKey(key);
            Assert.True(hud.boxImage.FillAmount <= fill + 0.02f, $"E reached the egg button under {type.Name}");
            foreach (var (other, otherRow) in Popups)
                if (other != type && otherRow.Open != null)
                    Assert.False(otherRow.Panel().GameObject.ActiveSelf, $"a letter key opened {other.Name} over {type.Name}");

            // Back closes it, and the board takes the keys again.
            BackButton.For(session.Runtime).Press();
            host.RunFor(1f);
            Assert.False(panel.ActiveSelf, $"Back left {type.Name} open");
        }
    }

    [Fact]
    public void In_a_popup_the_arrows_move_the_frame_between_buttons_and_enter_presses_the_framed_one()
    {
        using var session = BootWithBoard((16, 3));
        var host = session.Host;
        host.PressKey(Key.O);
        host.RunFor(0.3f);
        host.PressKey(Key.Down); // the first arrow frames the first button, top left
        Assert.Equal("SoundButton", Keyboard.Focused!.Name);
        host.PressKey(Key.Right);
        Assert.Equal("MusicButton", Keyboard.Focused!.Name);
        host.PressKey(Key.Down);
        Assert.Equal("RateUsButton", Keyboard.Focused!.Name);
        host.PressKey(Key.Down);
        Assert.Equal("PrivacyPolicyButton", Keyboard.Focused!.Name);
        host.PressKey(Key.Down);
        Assert.Equal("CreditsButton", Keyboard.Focused!.Name);

        // The frame is drawn round the framed button.
        var frame = session.Runtime.Scenes.GetSceneByName(MainSceneLoader.MainScene)!.RootObjects
            .First(o => o.Name == "PointerCanvas").Transform.Find("FocusFrame")!.GameObject;
        Assert.True(frame.ActiveSelf);
        var around = frame.RequireComponent<RectTransform>().GetHostBounds();
        var button = Keyboard.Focused!.RequireComponent<RectTransform>().GetHostBounds();
        Assert.True(around.Contains(button.Min) && around.Contains(button.Max), $"frame {around} round {button}");

        host.PressKey(Key.Enter);
        host.RunFor(0.3f);
        Assert.True(Game.UISettings.creditsPanel.IsShown);
        // The credits are the topmost popup now: their close button is the only one to frame.
        host.PressKey(Key.Space);
        host.RunFor(0.3f);
        Assert.False(Game.UISettings.creditsPanel.IsShown);
        Assert.True(Game.UISettings.IsShown);
    }

    [Fact]
    public void F1_shows_and_hides_the_key_guide_and_any_other_key_hides_it()
    {
        using var session = BootWithBoard((16, 3));
        var host = session.Host;
        host.PressKey(Key.F1);
        Assert.Contains("F1", host.ShownText("Glyph") ?? "");
        Assert.Contains("This card", host.ShownText("Action") ?? "");
        host.PressKey(Key.F1);
        Assert.Null(host.ShownText("Action"));
        host.PressKey(Key.F1);
        host.PressKey(Key.Up);
        Assert.Null(host.ShownText("Action"));
        Assert.NotNull(Keyboard.CursorTile); // and the key still did its own work
    }

    /// <summary>A panel opening at a row of its own choice puts the focus there; the frame shows it at the first arrow.</summary>
    [Fact]
    public void A_panel_can_put_the_focus_on_a_button_of_its_choice()
    {
        var session = BootWithBoard((16, 3));
        var host = session.Host;
        Game.UISettings.Show();
        host.RunFor(0.5f);
        var credits = FindInSettings("CreditsButton");
        Assert.Same(Keyboard, session.Runtime.Services.TryGet<KeyboardController>());
        Keyboard.FocusOn(credits);
        host.Step();
        Assert.False(Keyboard.focusFrame.GameObject.ActiveSelf, "no frame before a key is used");
        host.PressKey(Key.Down);
        Assert.Same(credits, Keyboard.Focused);
        Assert.True(Keyboard.focusFrame.GameObject.ActiveSelf);
        host.PressKey(Key.Enter);
        host.RunFor(0.5f);
        Assert.True(Game.UISettings.creditsPanel.IsShown);

        // A button of a popup under another one gets no frame, and the keys work on the popup on top.
        var sound = FindInSettings("SoundButton");
        Keyboard.FocusOn(sound);
        host.Step();
        Assert.False(Keyboard.focusFrame.GameObject.ActiveSelf);
        host.PressKey(Key.Down);
        Assert.NotSame(sound, Keyboard.Focused);
        Assert.True(Game.UISettings.creditsPanel.IsShown);
    }

    private static GameObject FindInSettings(string name)
    {
        var all = new List<RectTransform>();
        Game.UISettings.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.First(t => t.GameObject.Name == name).GameObject;
    }

    [Fact]
    public void Enter_on_the_welcome_back_popup_collects_rather_than_starting_a_video()
    {
        using var session = BootWithBoard((17, 8));
        var host = session.Host;
        Game.UIOfflineEarnings.Show(1000f);
        host.RunFor(0.3f);
        host.PressKey(Key.Enter);
        host.RunFor(0.5f);
        Assert.False(Game.UIOfflineEarnings.GameObject.ActiveSelf, "Collect closed the popup");
        // A video asked for with no advert to give would have answered with a "Sorry!" popup.
        Assert.False(Game.UIInfoPopup.GameObject.ActiveSelf);
    }
}
