namespace Gromble.Engine;

/// <summary>
/// Alpha and input switches for a UI subtree. Alpha multiplies down the tree (a group that ignores
/// its parents starts afresh); a group that does not block the pointer lets it through everything
/// below it to whatever lies under. Interactable is only read by the components that care (buttons),
/// which hear of every change through <see cref="ICanvasGroupListener"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksPointer = true;
    private bool ignoreParentGroups;

    /// <summary>0 to 1; values outside are clamped, a value that is not a number counts as 0.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == alpha) return;
            alpha = v;
            NotifyChanged();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (value == interactable) return;
            interactable = value;
            NotifyChanged();
        }
    }

    public bool BlocksPointer
    {
        get => blocksPointer;
        set
        {
            if (value == blocksPointer) return;
            blocksPointer = value;
            NotifyChanged();
        }
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (value == ignoreParentGroups) return;
            ignoreParentGroups = value;
            NotifyChanged();
        }
    }

    protected internal override void OnEnabled() => NotifyChanged();
    protected internal override void OnDisabled() => NotifyChanged();

    /// <summary>Tells every listener on this object and below it (active ones only). Allocates nothing.</summary>
    public void NotifyChanged()
    {
        if (GameObject == null || GameObject.IsTemplate || !GameObject.ActiveInHierarchy) return;
        Notify(GameObject);
    }

    private static void Notify(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ICanvasGroupListener listener && c.Created && c.IsActiveAndEnabled) Deliver(c, listener);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) Notify(child);
        }
    }

    private static void Deliver(Component c, ICanvasGroupListener listener)
    {
        var runtime = c.Runtime;
        var previous = runtime.CallbackScene;
        runtime.CallbackScene = c.GameObject.Scene;
        try
        {
            listener.OnCanvasGroupChanged();
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e);
        }
        finally
        {
            runtime.CallbackScene = previous;
        }
    }
}
