using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// What takes the pointer in the UI, noted while the canvases were drawn into a list that carries
/// this (<see cref="DrawList.PointerTargets"/>): until anything changes, it answers a UI raycast
/// exactly as walking the canvases again would, at the cost of a short scan. Meant for a reader
/// that draws a frame once and then asks about many points of that same frame.
/// </summary>
public sealed class PointerTargets
{
    private Target[] targets = new Target[64];
    private int count;
    private float screenHeight;

    /// <summary>The raycaster whose canvases were noted (null when nothing was drawn); its answer is the one replaced.</summary>
    public IPointerRaycaster? Source { get; private set; }

    public int Count => count;

    public void Clear()
    {
        Array.Clear(targets, 0, count);
        count = 0;
        Source = null;
    }

    internal void Begin(IPointerRaycaster source, float height)
    {
        Source = source;
        screenHeight = height;
    }

    internal void Add(GameObject go, in Matrix4x4 world, Rect localRect, in UiNode node)
    {
        if (count == targets.Length) Array.Resize(ref targets, targets.Length * 2);
        targets[count++] = new Target(go, world, localRect, node.Clipped, node.Clip);
    }

    /// <summary>
    /// The UI object a press at this screen point (lower-left origin) lands on, or null. The canvases
    /// were noted in drawing order, parents before children; the topmost is the last noted that holds the point.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var hostPoint = new Vector2(screenPoint.X, screenHeight - screenPoint.Y);
        for (int i = count - 1; i >= 0; i--)
        {
            ref readonly var t = ref targets[i];
            if (t.Clipped && !t.Clip.Contains(hostPoint)) continue;
            if (UiDraw.ToLocal(t.World, screenPoint, out var local) && t.LocalRect.Contains(local)) return t.GameObject;
        }
        return null;
    }

    private readonly record struct Target(GameObject GameObject, Matrix4x4 World, Rect LocalRect, bool Clipped, Rect Clip);
}
