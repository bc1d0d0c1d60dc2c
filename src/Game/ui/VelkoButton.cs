using Gromble.Engine;

namespace Velko.UI;

/// <summary>
/// The game's button: turns the pointer callbacks into three events and decides by itself whether
/// it reacts, from the canvas groups on its object and above it.
/// </summary>
public class VelkoButton : UiBehaviour, IPointerDownTarget, IPointerUpTarget, IPointerClickTarget
{
    /// <summary>Whether the three events are raised at all; follows the canvas groups.</summary>
    public bool interactable = true;

    // Filled on every recomputation; the UI sends the notification to every button under a group
    // each time the group changes, so it must not allocate.
    private readonly List<CanvasGroup> canvasGroupCache = new();

    public event Action? OnClick;
    public event Action? OnDown;
    public event Action? OnUp;

    /// <summary>
    /// The outermost group decides, up to and including the first group that ignores its parents:
    /// an interactable outer group overrides a switched-off inner one. No group keeps the last value.
    /// </summary>
    public override void OnCanvasGroupChanged()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            canvasGroupCache.Clear();
            t.GameObject.GetComponents(canvasGroupCache);
            for (int i = 0; i < canvasGroupCache.Count; i++)
            {
                var group = canvasGroupCache[i];
                // A switched-off group no longer groups anything, as in drawing and hit tests.
                if (!group.Enabled) continue;
                interactable = group.Interactable;
                if (group.IgnoreParentGroups)
                {
                    canvasGroupCache.Clear();
                    return;
                }
            }
        }
        canvasGroupCache.Clear();
    }

    // A button that comes alive under groups that changed while it was inactive heard nothing of it.
    protected override void OnEnabled() => OnCanvasGroupChanged();

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (interactable) OnDown?.Invoke();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (interactable) OnUp?.Invoke();
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (interactable) OnClick?.Invoke();
    }
}
