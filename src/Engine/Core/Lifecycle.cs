namespace Gromble.Engine;

/// <summary>
/// Brings every component's callbacks in line with its object's state: created once when first
/// active, enabled/disabled as activity changes, queued for start, put on or taken off the frame
/// lists. Reconciling instead of reacting to each change keeps re-entrant callbacks (a panel that
/// switches itself off while being created) simple.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private int suspended;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public bool IsSuspended => suspended > 0;

    /// <summary>While a scene is built, objects wait with their callbacks until every reference is wired.</summary>
    public void Suspend() => suspended++;

    public void Resume() => suspended--;

    public void Sync(Component c)
    {
        if (suspended > 0 || c.Destroyed) return;
        var go = c.GameObject;
        if (go.IsTemplate) return;
        bool active = go.ActiveInHierarchy;
        if (active && !c.Created)
        {
            c.Created = true;
            runtime.Invoke(c, CallbackKind.Created);
            active = go.ActiveInHierarchy && !c.Destroyed;
        }
        bool shouldRun = active && c.Enabled && !c.Destroyed;
        if (shouldRun && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            runtime.Register(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                runtime.QueueStart(c);
            }
            runtime.Invoke(c, CallbackKind.Enabled);
        }
        else if (!shouldRun && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            runtime.Unregister(c);
            runtime.Invoke(c, CallbackKind.Disabled);
        }
        if (!go.ActiveInHierarchy) runtime.Routines.StopAll(c);
    }

    public void SyncTree(GameObject go)
    {
        if (suspended > 0 || go.IsTemplate) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) Sync(components[i]);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i].GameObject);
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                runtime.Unregister(c);
                runtime.Invoke(c, CallbackKind.Disabled);
            }
            runtime.Routines.StopAll(c);
            if (c.Created) runtime.Invoke(c, CallbackKind.Destroyed);
            c.Destroyed = true;
        }
        go.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
        go.Scene?.RemoveRoot(go);
    }
}
