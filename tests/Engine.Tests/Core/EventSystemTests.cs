/*
 * Checks which hit area gets the pointer events, and in what order, by driving a headless screen
 * with moves, presses and taps. World builds a camera and the areas, each with a Target that
 * writes "name.event" into one shared journal, so the order between areas shows as well as within
 * one. Tests turn world positions into pixels with ScreenOf, step the host so that input is
 * handled, then compare the whole journal, which also catches events that should not come.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class EventSystemTests
{
    private sealed class Target : Component, IPointerDownTarget, IPointerUpTarget, IPointerClickTarget, IPointerEnterTarget, IPointerExitTarget
    {
        public List<string> Journal = new();
        public void OnPointerDown(PointerEvent e) => Journal.Add($"{Name}.down");
        public void OnPointerUp(PointerEvent e) => Journal.Add($"{Name}.up");
        public void OnPointerClick(PointerEvent e) => Journal.Add($"{Name}.click");
        public void OnPointerEnter(PointerEvent e) => Journal.Add($"{Name}.enter");
        public void OnPointerExit(PointerEvent e) => Journal.Add($"{Name}.exit");
    }

    // A 540 x 960 screen with an orthographic size of 4.8: 100 pixels a world unit, origin at the centre.
    private static (HeadlessHost host, List<string> journal) World(params (string name, float x, int order)[] areas)
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        var camera = rt.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        var journal = new List<string>();
        foreach (var (name, x, order) in areas)
        {
            var go = rt.CreateObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            var hit = go.AddComponent<BoxHitArea>();
            hit.SortingOrder = order;
            go.AddComponent<Target>().Journal = journal;
        }
        // One frame runs before any input, so the objects are already live when a test moves the
        // pointer.
        host.Step();
        return (host, journal);
    }

    /// <summary>
    /// Screen y grows downwards and world y upwards, hence the minus: world (-1, 0) is pixel (170,
    /// 480), and world (0, 1) is pixel (270, 380).
    /// </summary>
    private static Vector2 ScreenOf(float worldX, float worldY = 0) => new(270 + worldX * 100, 480 - worldY * 100);

    [Fact]
    public void DownOnOneAreaAndUpOnAnotherGoesUpToTheFirstWithNoClick()
    {
        var (host, journal) = World(("A", -1, 0), ("B", 1, 0));
        var a = ScreenOf(-1);
        var b = ScreenOf(1);
        host.PointerMove(a.X, a.Y);
        host.Step();
        host.PointerDown();
        host.Step();
        host.PointerMove(b.X, b.Y);
        host.Step();
        host.PointerUp();
        host.Step();

        // Enter and exit follow the pointer even while it is held down, but the up belongs to the
        // area that took the down. B gets neither up nor click.
        Assert.Equal(new[] { "A.enter", "A.down", "A.exit", "B.enter", "A.up" }, journal);
    }

    [Fact]
    public void DownAndUpOnTheSameAreaClicks()
    {
        var (host, journal) = World(("A", 0, 0));
        host.Tap(ScreenOf(0));
        Assert.Equal(new[] { "A.enter", "A.down", "A.up", "A.click" }, journal);
    }

    [Fact]
    public void TheTopmostOverlappingAreaTakesThePointer()
    {
        // All three cover x = 0. The winner is added second, so neither the first nor the last one
        // created would pass by accident.
        var (host, journal) = World(("Low", 0, 1), ("High", 0.2f, 5), ("Mid", -0.2f, 3));
        host.Tap(ScreenOf(0));
        Assert.Equal(new[] { "High.enter", "High.down", "High.up", "High.click" }, journal);
    }

    [Fact]
    public void EnterAndExitComeInPairsAsThePointerCrossesAreas()
    {
        var (host, journal) = World(("A", -1, 0), ("B", 1, 0));
        // The stops are A's centre, the midpoint, B's centre, and a point beyond both that brings
        // B's exit.
        foreach (var x in new[] { -1f, 0f, 1f, 3f })
        {
            var p = ScreenOf(x);
            host.PointerMove(p.X, p.Y);
            host.Step();
        }
        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter", "B.exit" }, journal);
    }

    [Fact]
    public void AnInactiveAreaTakesNothing()
    {
        var (host, journal) = World(("A", 0, 0));
        host.Runtime.Scenes.ActiveScene!.Find("A")!.SetActive(false);
        host.Tap(ScreenOf(0));
        Assert.Empty(journal);
    }
}
