/*
 * Checks which object receives a tap when UI and world objects overlap, and that this agrees with
 * what is drawn on top. Tests tap at host pixels, or on a drawn caption through TapText, and then
 * compare ClickCounter totals, which accumulate over a test and are never reset. Canvas offsets
 * are halved and flipped to reach the screen, so (0, -200) from the centre (270, 480) lies at
 * (270, 580). Most tests share the PanelOverBoard scene; the ordering and rotation tests build
 * their own.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class UiHitTests
{
    /// <summary>A board tile in the world under the middle of the screen, and a panel with an OK button over it.</summary>
    private sealed class PanelOverBoard
    {
        public readonly UiScene Ui = new();
        public readonly ClickCounter Tile;
        public readonly Image Panel;
        public readonly ClickCounter Ok;

        public PanelOverBoard()
        {
            var camera = Ui.Runtime.CreateObject("Camera").AddComponent<Camera>();
            // Half the view is 4.8 units, so 960 px show 9.6 units at 100 px each. The 4 x 4 tile
            // then covers 400 x 400 px, exactly the area of the 800-unit panel at half scale, and
            // a tap anywhere on the panel is also over the tile.
            camera.OrthographicSize = 4.8f;
            var tile = Ui.Runtime.CreateObject("Tile");
            tile.AddComponent<BoxHitArea>().Size = new Vector2(4, 4);
            Tile = tile.AddComponent<ClickCounter>();
            Panel = Ui.Image("Panel", Vector2.Zero, new Vector2(800, 800));
            Ok = Ui.Button("OK", "OK", new Vector2(0, -200), new Vector2(300, 120), Panel.GameObject);
            Ui.Host.Step();
        }
    }

    [Fact]
    public void AButtonOnAnOpenPanelTakesTheTapAndTheTileUnderItGetsNothing()
    {
        var s = new PanelOverBoard();
        s.Ui.TapText("OK");
        Assert.Equal(1, s.Ok.Clicks);
        Assert.Equal(0, s.Tile.Downs + s.Tile.Clicks);

        // The panel's own background takes the pointer too: the tile stays covered.
        s.Ui.Host.Tap(270, 400);
        Assert.Equal(0, s.Tile.Downs + s.Tile.Clicks);
    }

    [Fact]
    public void AnInactivePanelIsNotDrawnAndTakesNothing()
    {
        var s = new PanelOverBoard();
        // Read while the panel is still active, because a caption that is not drawn cannot be
        // found afterwards.
        var okCenter = s.Ui.FindText("OK")!.Center;
        s.Panel.GameObject.SetActive(false);

        Assert.Null(s.Ui.FindText("OK"));
        s.Ui.Host.Tap(okCenter);
        Assert.Equal(0, s.Ok.Clicks);
        Assert.Equal(1, s.Tile.Clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockThePointerLetsItThroughToTheWorld()
    {
        var s = new PanelOverBoard();
        var group = s.Panel.GameObject.AddComponent<CanvasGroup>();
        // The setting reaches down to the button inside the panel. Its caption is still drawn, so
        // TapText finds it, but the tap falls through to the tile.
        group.BlocksPointer = false;
        s.Ui.TapText("OK");
        Assert.Equal(0, s.Ok.Clicks);
        Assert.Equal(1, s.Tile.Clicks);

        // A group below that ignores its parents blocks again for its own subtree.
        var okGroup = s.Ok.GameObject.AddComponent<CanvasGroup>();
        okGroup.IgnoreParentGroups = true;
        s.Ui.TapText("OK");
        Assert.Equal(1, s.Ok.Clicks);
    }

    [Fact]
    public void ImagesThatDoNotTakeThePointerAndDisabledImagesAreSeeThrough()
    {
        var s = new PanelOverBoard();
        s.Panel.TakesPointer = false;
        // The button's ClickCounter stays active, but with its image disabled there is nothing for
        // the pointer to hit. The panel has to be see-through as well, or it would stop the tap
        // before the tile.
        s.Ok.GameObject.GetComponent<Image>()!.Enabled = false;
        s.Ui.Host.Tap(270, 580); // where the OK button sits
        Assert.Equal(0, s.Ok.Clicks);
        Assert.Equal(1, s.Tile.Clicks);
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndTheHigherCanvasAboveThat()
    {
        var ui = new UiScene();
        var first = ui.Image("First", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<ClickCounter>();
        // Shifted by 50 units, or 25 px, it spans x 245 to 345 while the first spans 220 to 320,
        // so the tap at 270 is over both.
        var second = ui.Image("Second", new Vector2(50, 0), new Vector2(200, 200)).GameObject.AddComponent<ClickCounter>();
        ui.Host.Step();
        ui.Host.Tap(270, 480);
        Assert.Equal((0, 1), (first.Clicks, second.Clicks));

        // Sibling order alone decides between the two here; neither position nor size changes.
        first.Transform.SetAsLastSibling();
        ui.Host.Tap(270, 480);
        Assert.Equal((1, 1), (first.Clicks, second.Clicks));

        var overlay = ui.Runtime.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        var cover = overlay.CreateChild("Cover");
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        var covered = cover.AddComponent<ClickCounter>();
        ui.Host.Tap(270, 480);
        Assert.Equal((1, 1, 1), (first.Clicks, second.Clicks, covered.Clicks));
        Assert.Equal("Cover", ui.Frame()[^1].ObjectName); // the higher canvas draws last

        // Rising above the overlay's 10 puts this whole canvas back on top. Within it the first
        // image is still the last sibling, so that one gets the tap.
        ui.Canvas.SortOrder = 20;
        ui.Host.Tap(270, 480);
        Assert.Equal((2, 1, 1), (first.Clicks, second.Clicks, covered.Clicks));
        Assert.Equal("First", ui.Frame()[^1].ObjectName);
    }

    [Fact]
    public void AScaledAndRotatedButtonIsHitWhereItIsDrawn()
    {
        var ui = new UiScene();
        var button = ui.Image("Bar", Vector2.Zero, new Vector2(400, 40)).GameObject.AddComponent<ClickCounter>();
        // On screen the bar now reaches 100 px above and below the centre but only 10 px to either
        // side, so of two taps 90 px away only the upper one lands.
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now 40 wide and 400 tall
        ui.Host.Step();
        ui.Host.Tap(270, 480 - 90);     // 180 canvas units above the centre: inside
        ui.Host.Tap(270 + 90, 480);     // 180 to the right: outside
        Assert.Equal(1, button.Clicks);

        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Halving the scale cuts the reach to 50 px, so the same point that was hit before now
        // misses and the count stays at 1.
        ui.Host.Tap(270, 480 - 90);     // now only 100 units tall either side of the pivot
        Assert.Equal(1, button.Clicks);
    }
}
