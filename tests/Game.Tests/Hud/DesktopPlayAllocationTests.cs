using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>The wide layout, the meadow, the hover feedback and the keyboard's cursor and frame cost no allocation on a warm frame.</summary>
[Collection(CountedAlone.Name)]
public class DesktopPlayAllocationTests
{
    [Fact]
    public void A_warm_frame_with_the_cursor_the_frame_and_the_hover_shown_allocates_nothing()
    {
        var store = new MemoryKeyValueStore();
        // An egg and no creature: nothing produces, so no coin text is taken from its pool meanwhile.
        GameKit.Seed(store, GameKit.Veteran(r => r.Board.Tiles[17] = 101));
        using var session = GameFixture.Boot(store, 1280, 720);
        var host = session.Host;
        host.RunFor(1f);
        host.PressKey(Key.Up); // the cursor on the egg
        host.PressKey(Key.O);
        host.RunFor(0.4f);
        host.PressKey(Key.Down); // the frame on the settings' first button
        var over = Game.UISettings.closeButton.GameObject.OnScreen();
        host.PointerMove(over.X, over.Y);
        host.RunFor(1f);
        // Nothing moves the mouse from here, so the keyboard's marks stay up beside the hover.

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(PointerCursor.Hand, session.Runtime.Pointer.Cursor);
    }
}
