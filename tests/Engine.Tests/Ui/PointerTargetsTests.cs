/*
 * Compares the pointer targets noted while the interface is drawn with the canvases' own raycast,
 * point by point over the screen. Busy builds one crowded scene, and its Draw has the overlay
 * drawers fill a list, which notes targets only if it was given a PointerTargets. The tests check
 * that both answers agree, that limiting what is drawn leaves the targets whole, and that a world
 * raycast passes through the interface.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class PointerTargetsTests
{
    /// <summary>
    /// Overlapping panels and buttons, a turned and scaled badge, a row sticking out of its parent,
    /// a group that lets the pointer through, a scrolled list that clips its rows, a see-through
    /// image, and a second canvas drawn on top: every rule the canvases' raycast follows.
    /// </summary>
    private sealed class Busy
    {
        public readonly UiScene Ui = new();

        public Busy()
        {
            var panel = Ui.Image("Panel", new Vector2(-100, 200), new Vector2(700, 900));
            // Ok and Over share the area from x -50 to 150 and y -310 to -240 of the panel, so the
            // answer there depends on sibling order.
            Ui.Button("Ok", "OK", new Vector2(0, -300), new Vector2(300, 120), panel.GameObject);
            Ui.Button("Over", "Over", new Vector2(100, -250), new Vector2(300, 120), panel.GameObject);
            var badge = Ui.Image("Badge", new Vector2(200, 300), new Vector2(200, 200), panel.GameObject);
            badge.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            badge.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1);
            // Starts 350 right of the panel's centre, just where the 700-wide panel ends, so it is
            // hit only if a child is not limited to its parent's rectangle.
            Ui.Image("Outside", new Vector2(500, 0), new Vector2(300, 100), panel.GameObject);
            var through = Ui.Image("Through", new Vector2(0, -700), new Vector2(900, 200));
            through.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
            Ui.Image("Under Through", Vector2.Zero, new Vector2(100, 100), through.GameObject);
            Ui.Image("Glass", new Vector2(-300, -500), new Vector2(300, 300)).TakesPointer = false;

            var viewport = Ui.Image("Viewport", new Vector2(200, 600), new Vector2(500, 300));
            var list = viewport.GameObject.AddComponent<ScrollList>();
            var content = Ui.Rect("Content", Vector2.Zero, Vector2.Zero, viewport.GameObject);
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.GameObject.AddComponent<VerticalLayout>();
            list.Content = content;
            for (int i = 0; i < 8; i++)
            {
                var row = Ui.Image($"Row {i}", Vector2.Zero, new Vector2(0, 100), content.GameObject).GetComponent<RectTransform>()!;
                row.AnchorMin = new Vector2(0, 0.5f);
                row.AnchorMax = new Vector2(1, 0.5f);
                // Set again after the anchors, which turn the width into a difference from the
                // parent's: -20 on the 500-wide content asks for 480.
                row.SizeDelta = new Vector2(-20, 100);
            }
            list.ScrollBy(130);

            var top = Ui.Runtime.CreateObject("Top Canvas");
            top.AddComponent<Canvas>().SortOrder = 5;
            var topRect = Ui.Runtime.CreateObject("Toast", top.Transform).AddComponent<RectTransform>();
            topRect.SizeDelta = new Vector2(400, 150);
            topRect.AnchoredPosition = new Vector2(0, 250);
            topRect.GameObject.AddComponent<Image>();
            // Draw does not step the host, so a frame runs here once the last object is in place;
            // a test that adds objects later steps again itself.
            Ui.Host.Step();
        }

        public DrawList Draw(DrawList list)
        {
            // Targets are cleared along with the list so that a reused pair holds one frame only;
            // a list without targets skips this.
            list.Clear();
            list.PointerTargets?.Clear();
            var overlays = Ui.Runtime.OverlayDrawers;
            for (int i = 0; i < overlays.Count; i++) overlays[i].Emit(list, Ui.Runtime.Screen);
            return list;
        }
    }

    /// <summary>
    /// Screen points row by row from y 0, with the far edge included only when the step divides the
    /// size: 540 x 960 by 6 gives 91 x 161 points, while by 24 the last column is 528.
    /// </summary>
    private static IEnumerable<Vector2> Grid(int width, int height, int step)
    {
        for (int y = 0; y <= height; y += step)
            for (int x = 0; x <= width; x += step)
                yield return new Vector2(x, y);
    }

    [Fact]
    public void TheNotedTargetsAnswerEveryPointAsTheCanvasesOwnRaycastDoes()
    {
        var s = new Busy();
        var targets = new PointerTargets();
        s.Draw(new DrawList { PointerTargets = targets });
        var raycaster = s.Ui.Runtime.Events.UiRaycaster!;
        Assert.Same(raycaster, targets.Source);

        var hits = new HashSet<string>();
        foreach (var p in Grid(540, 960, 6))
        {
            var walked = raycaster.Raycast(p);
            // Also holds where nothing is hit: both answers must then be null.
            Assert.Same(walked, targets.Raycast(p));
            if (walked != null) hits.Add(walked.Name);
        }
        // The grid reaches the objects that decide the answer, so a wrong order or rule would show.
        Assert.Superset(new HashSet<string> { "Panel", "Ok", "Over", "Badge", "Outside", "Viewport", "Row 1", "Row 2", "Toast" }, hits);
        Assert.DoesNotContain("Under Through", hits);
        Assert.DoesNotContain("Glass", hits);
    }

    [Fact]
    public void AListThatDrawsOnlySomeObjectsListsTheirDrawingUnchangedAndNotesEveryTarget()
    {
        var s = new Busy();
        var whole = s.Draw(new DrawList { PointerTargets = new PointerTargets() });
        // StartsWith also takes in the button's child "Ok Label", so image, caption and badge make
        // up the three commands expected at least.
        var some = s.Draw(new DrawList { PointerTargets = new PointerTargets(), DrawsOnly = static go => go.Name.StartsWith("Ok", StringComparison.Ordinal) || go.Name == "Badge" });

        // Picked in the whole list's order, so the comparison by index also checks that the filter
        // keeps that order.
        var expected = new List<DrawCommand>();
        foreach (ref readonly var cmd in whole.Commands)
            if (cmd.Producer != null && (cmd.Producer.GameObject.Name.StartsWith("Ok", StringComparison.Ordinal) || cmd.Producer.GameObject.Name == "Badge")) expected.Add(cmd);
        Assert.True(expected.Count >= 3);
        Assert.Equal(expected.Count, some.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i].Producer, some[i].Producer);
            Assert.Equal(expected[i].Kind, some[i].Kind);
            Assert.Equal(expected[i].ScreenBounds, some[i].ScreenBounds);
            Assert.Equal(expected[i].Color, some[i].Color);
        }
        Assert.Equal(whole.PointerTargets!.Count, some.PointerTargets!.Count);
        foreach (var p in Grid(540, 960, 24)) Assert.Same(whole.PointerTargets.Raycast(p), some.PointerTargets.Raycast(p));
    }

    [Fact]
    public void AListWithoutTargetsNotesNothingAndAWorldRaycastSkipsTheInterface()
    {
        var s = new Busy();
        var camera = s.Ui.Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        var tile = s.Ui.Runtime.CreateObject("Tile");
        // The camera shows 2 x 4.8 = 9.6 units over 960 pixels, and so 5.4 across 540: a 20 x 20
        // tile lies behind every point of the screen.
        tile.AddComponent<BoxHitArea>().Size = new Vector2(20, 20);
        s.Ui.Host.Step();
        var list = s.Draw(new DrawList());
        Assert.True(list.Count > 0);
        Assert.Null(list.PointerTargets);

        var events = s.Ui.Runtime.Events;
        // First throws if no point answers Panel, so the tile is asked for only where the
        // interface is known to be on top.
        var underPanel = Grid(540, 960, 10).First(p => events.Raycast(p)?.Name == "Panel");
        Assert.Same(tile, events.RaycastWorld(underPanel));
    }
}
