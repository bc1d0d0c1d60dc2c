using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gromble.Engine;

/// <summary>
/// The UI of one runtime: the enabled canvases in draw order (sort order, then the order they were
/// enabled), registered with the runtime as one overlay drawer and as the event system's UI
/// raycaster while at least one canvas is enabled; and the text measurer labels lay out with.
/// </summary>
internal sealed class UiSystem : IOverlayDrawer, IPointerRaycaster
{
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private ITextMeasurer? fallbackMeasurer;
    private long nextSequence;
    private bool registered;

    private UiSystem(Runtime runtime) => this.runtime = runtime;

    public static UiSystem For(Runtime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    public int CanvasCount => canvases.Count;

    /// <summary>The host's measurer when it set one, else the font file's (or fixed advances).</summary>
    public ITextMeasurer Measurer => runtime.TextMeasurer ?? (fallbackMeasurer ??= TextMeasurers.CreateDefault(runtime.Settings.GetString("font"), runtime.Log));

    public void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
        Sort();
        if (!registered)
        {
            registered = true;
            runtime.OverlayDrawers.Add(this);
        }
        if (runtime.Events.UiRaycaster == null) runtime.Events.UiRaycaster = this;
        else if (!ReferenceEquals(runtime.Events.UiRaycaster, this))
            runtime.Log.Warning("Another UI raycaster is registered; canvases will not take the pointer.");
    }

    public void Remove(Canvas canvas)
    {
        if (!canvases.Remove(canvas) || canvases.Count > 0) return;
        registered = false;
        runtime.OverlayDrawers.Remove(this);
        if (ReferenceEquals(runtime.Events.UiRaycaster, this)) runtime.Events.UiRaycaster = null;
    }

    /// <summary>Insertion sort: stable, and linear when one canvas changed its order.</summary>
    public void Sort()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && (canvases[j].SortOrder > c.SortOrder || (canvases[j].SortOrder == c.SortOrder && canvases[j].Sequence > c.Sequence)))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    public void Emit(DrawList list, ScreenInfo screen)
    {
        list.PointerTargets?.Begin(this, screen.Height);
        for (int i = 0; i < canvases.Count; i++) canvases[i].Emit(list, screen);
    }

    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }
}
