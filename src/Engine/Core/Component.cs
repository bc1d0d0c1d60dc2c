using System.Collections;

namespace Gromble.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override only the callbacks you need: the runtime puts a
/// component on its per-frame lists only when its type overrides <see cref="OnUpdate"/> or
/// <see cref="OnLateUpdate"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;

    internal bool Created;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal ComponentTraits Traits = null!;

    /// <summary>A disabled component gets no per-frame calls; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Runtime.Lifecycle.Sync(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !Destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs the routine at once up to its first yield; it then resumes once a frame after the per-frame calls.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Once, when the object is first active (after a scene's builder has wired every reference).</summary>
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, after every object created with this one has been created, before the first frame call.</summary>
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy after a template copy has remapped its references.</summary>
    protected internal virtual void OnCopied(Component original) { }
}
