using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>What the mouse is over shows it: a halo on buttons, a ring on tiles, the hand pointer over what takes a click, and no sound.</summary>
public class PointerFeedbackTests
{
    private static GameObject Mark(GameFixture session, string canvasOrRoot, string? child = null)
    {
        var roots = session.Runtime.Scenes.GetSceneByName(MainSceneLoader.MainScene)!.RootObjects;
        var root = roots.First(o => o.Name == canvasOrRoot);
        return child == null ? root : root.Transform.Find(child)!.GameObject;
    }

    private static int PlayingEffects() => AudioManager.SfxSources.Count(s => s.IsPlaying);

    [Fact]
    public void Hovering_shows_on_buttons_and_tiles_and_the_pointer_becomes_a_hand_over_what_takes_a_click()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => r.Board.Tiles[17] = 4));
        using var session = GameFixture.Boot(store);
        var host = session.Host;
        host.RunFor(1f);
        var glow = Mark(session, "PointerCanvas", "HoverGlow");
        var ring = Mark(session, "TileHover");
        int effects = PlayingEffects();

        var settings = Game.UIBoard.settingsObject;
        var at = settings.OnScreen();
        host.PointerMove(at.X, at.Y);
        host.Step(2);
        Assert.Equal(PointerCursor.Hand, session.Runtime.Pointer.Cursor);
        Assert.True(glow.ActiveSelf);
        var halo = glow.RequireComponent<RectTransform>().GetHostBounds();
        var button = settings.RequireComponent<RectTransform>().GetHostBounds();
        Assert.True(halo.Contains(button.Min) && halo.Contains(button.Max), $"halo {halo} round the button {button}");
        Assert.Equal(effects, PlayingEffects());

        // A creature's tile: the ring on it and the hand; an empty one: the ring, but no hand.
        foreach (var (tile, hand) in new[] { (17, true), (22, false) })
        {
            var p = Game.Camera.Camera.WorldToHostPixels(Game.Board.GetTile(tile)!.Transform.Position);
            host.PointerMove(p.X, p.Y);
            host.Step(2);
            Assert.Equal(hand ? PointerCursor.Hand : PointerCursor.Arrow, session.Runtime.Pointer.Cursor);
            Assert.True(ring.ActiveSelf);
            Assert.Equal(Game.Board.GetTile(tile)!.Transform.Position.X, ring.Transform.Position.X, 3);
            Assert.False(glow.ActiveSelf);
        }

        // Off the board and the buttons: nothing shows.
        host.PointerMove(5f, 480f);
        host.Step(2);
        Assert.Equal(PointerCursor.Arrow, session.Runtime.Pointer.Cursor);
        Assert.False(glow.ActiveSelf);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(effects, PlayingEffects());
    }
}
