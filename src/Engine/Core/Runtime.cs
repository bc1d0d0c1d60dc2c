using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// One running engine: scenes, the frame loop, time, input, drawing lists, sound and services.
/// Hosts create it and call <see cref="RunFrame"/>; components reach it through their object.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The runtime whose frame or callback this thread is running now.
    [ThreadStatic] private static Runtime? stepping;

    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> appListeners = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly DrawList drawList = new();
    private int updatersRemoved, lateRemoved, appRemoved;
    private bool quitting;

    public Runtime(RuntimeServices? services = null)
    {
        services ??= new RuntimeServices();
        Log = services.Log;
        Store = services.Store;
        WallClock = services.WallClock;
        Random = services.Random;
        Settings = services.Settings;
        DataDirectory = services.DataDirectory;
        CacheDirectory = services.CacheDirectory.Length > 0 ? services.CacheDirectory : services.DataDirectory;
        RealTimeClock = services.RealTime;
        Audio = services.Audio ?? new SilentAudioBackend(services.RealTime);
        App = services.App ?? new AppServices("0.0.0", Settings.GetString("package-id", "com.example.test"), RuntimePlatform.Android, new LinkOpener(Log, NoBrowser.Instance), RequestQuit);
        Time = new FrameTime(services.RealTime);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Events = new EventSystem(this);
    }

    /// <summary>The runtime stepping a frame or calling back a component on this thread, if any.</summary>
    public static Runtime? Stepping => stepping;

    /// <summary>
    /// The runtime stepping a frame on this thread, for the game's static entry points that have no
    /// object to ask. Outside a frame there is no such runtime, and guessing one (the newest, say)
    /// would hand one game another's state: code there holds its runtime and asks it.
    /// </summary>
    /// <param name="entryPoint">The entry point asked, named in the error.</param>
    /// <exception cref="InvalidOperationException">No runtime is stepping a frame on this thread.</exception>
    public static Runtime InFrame(string entryPoint) => stepping ?? throw OutsideFrame(entryPoint);

    /// <summary>The error of an entry point used where no runtime steps a frame.</summary>
    public static InvalidOperationException OutsideFrame(string entryPoint) =>
        new($"{entryPoint} was used outside a frame: reach the game through the component's runtime (Runtime.Services).");

    /// <summary>
    /// Makes this the <see cref="Stepping"/> runtime on the calling thread until the scope is disposed:
    /// for a worker calling back into the game with the runtime it captured, or a tool stepping a game by hand.
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var previous = stepping;
        stepping = this;
        return new CurrentScope(previous);
    }

    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? previous;

        internal CurrentScope(Runtime? previous) => this.previous = previous;

        public void Dispose() => stepping = previous;
    }

    /// <summary>The services this runtime owns (the game's managers), disposed with it.</summary>
    public RuntimeServiceRegistry Services { get; } = new();

    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public IWallClock WallClock { get; }
    public IRealTimeClock RealTimeClock { get; }
    public IRandom Random { get; }
    public Settings Settings { get; }
    public IAppServices App { get; }
    public IAudioBackend Audio { get; }
    public string DataDirectory { get; }
    /// <summary>Where files that can be made again are kept: the data folder, or the desktop's cache folder.</summary>
    public string CacheDirectory { get; }
    public FrameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public EventSystem Events { get; }
    public PointerInput Pointer { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public WorldDrawableSet WorldDrawables { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>Drawn after the world, in registration order: the UI canvases.</summary>
    public List<IOverlayDrawer> OverlayDrawers { get; } = new();
    /// <summary>Text metrics for layout; the desktop host sets the same font it draws with.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }
    public bool QuitRequested { get; set; }
    /// <summary>The status the game asked to end with, when no host took the quit request itself.</summary>
    public int ExitStatus { get; private set; }
    public bool HasQuit => quitting;

    internal Lifecycle Lifecycle { get; }
    internal Scene? CallbackScene { get; set; }

    /// <summary>Raised when a parent change or sibling move changes what draws over what in the UI.</summary>
    public event Action? HierarchyOrderChanged;

    internal void NotifyHierarchyOrderChanged() => HierarchyOrderChanged?.Invoke();

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, parent == null ? Scenes.SceneForNewObjects : null, false);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An object outside every scene, used only as the source of copies.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null, true);

    /// <summary>Deep copy of a template (or any object), at the top level or under a parent, keeping its local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        Lifecycle.Suspend();
        GameObject copy;
        try
        {
            copy = TemplateCopier.Copy(this, original);
            if (parent != null) copy.Transform.SetParent(parent, false);
            else copy.AdoptSceneOf(null);
        }
        finally
        {
            Lifecycle.Resume();
        }
        Lifecycle.SyncTree(copy);
        return copy;
    }

    /// <summary>Copies the object a component sits on and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var source = component.GameObject;
        int index = IndexOf(source.Components, component);
        var copy = Instantiate(source, parent);
        return (T)copy.Components[index];
    }

    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == c) return i;
        throw new ArgumentException("The component is not on its object.");
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsDestroyed && !pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    public void DestroyImmediate(GameObject go) => Lifecycle.DestroyNow(go);

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>
    /// One frame: time, finished scene loads, starts, pointer events, per-frame calls, routines,
    /// late calls, then destruction of what was destroyed during the frame.
    /// </summary>
    public void RunFrame(float rawDeltaTime)
    {
        if (quitting) return;
        var previous = stepping;
        stepping = this;
        try
        {
            Time.Advance(rawDeltaTime);
            Pointer.BeginFrame();
            Scenes.ProcessPending();
            RunPendingStarts();
            Events.Process(Pointer);
            RunList(updaters, CallbackKind.Update, ref updatersRemoved);
            Routines.Step();
            RunPendingStarts();
            RunList(lateUpdaters, CallbackKind.LateUpdate, ref lateRemoved);
            FlushDestroyed();
        }
        finally
        {
            stepping = previous;
        }
    }

    /// <summary>Disposes the services the runtime owns; the host calls it when the engine stops.</summary>
    public void Dispose() => Services.Dispose();

    /// <summary>The frame as the host draws it: the world through the main camera, then every overlay.</summary>
    public DrawList BuildDrawList()
    {
        drawList.Clear();
        var camera = MainCamera;
        if (camera != null)
        {
            drawList.Background = camera.Background;
            WorldDrawables.Sort();
            for (int i = 0; i < WorldDrawables.Count; i++) WorldDrawables[i].Emit(drawList, camera, Screen);
        }
        for (int i = 0; i < OverlayDrawers.Count; i++) OverlayDrawers[i].Emit(drawList, Screen);
        return drawList;
    }

    public void SendFocus(bool hasFocus) => Broadcast(hasFocus ? AppEvent.FocusGained : AppEvent.FocusLost);

    public void SendPause(bool paused) => Broadcast(paused ? AppEvent.Paused : AppEvent.Resumed);

    private void RequestQuit(int exitStatus)
    {
        if (!QuitRequested) ExitStatus = exitStatus;
        QuitRequested = true;
    }

    /// <summary>Runs every quit callback once; afterwards the runtime runs no more frames.</summary>
    public void SendQuit()
    {
        if (quitting) return;
        Broadcast(AppEvent.Quit);
        quitting = true;
    }

    private enum AppEvent { FocusGained, FocusLost, Paused, Resumed, Quit }

    private void Broadcast(AppEvent e)
    {
        int count = appListeners.Count;
        for (int i = 0; i < count; i++)
        {
            var c = appListeners[i];
            if (c == null || !c.EnabledNotified) continue;
            switch (e)
            {
                case AppEvent.FocusGained: Invoke(c, CallbackKind.Focus, true); break;
                case AppEvent.FocusLost: Invoke(c, CallbackKind.Focus, false); break;
                case AppEvent.Paused: Invoke(c, CallbackKind.Pause, true); break;
                case AppEvent.Resumed: Invoke(c, CallbackKind.Pause, false); break;
                case AppEvent.Quit: Invoke(c, CallbackKind.Quit); break;
            }
        }
        Compact(appListeners, ref appRemoved);
    }

    private void RunPendingStarts()
    {
        // Starts may create objects whose starts join the list; they run in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started || !c.EnabledNotified) continue;
            c.Started = true;
            Invoke(c, CallbackKind.Started);
        }
        pendingStarts.Clear();
    }

    private void RunList(List<Component> list, CallbackKind kind, ref int removed)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.EnabledNotified) continue;
            Invoke(c, kind);
        }
        Compact(list, ref removed);
    }

    private static void Compact(List<Component> list, ref int removed)
    {
        if (removed == 0) return;
        list.RemoveAll(static c => c == null);
        removed = 0;
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < pendingDestroy.Count; i++) Lifecycle.DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    internal void QueueStart(Component c) => pendingStarts.Add(c);

    internal void Register(Component c)
    {
        if (c.Traits.HasUpdate) updaters.Add(c);
        if (c.Traits.HasLateUpdate) lateUpdaters.Add(c);
        if (c.Traits.HasApplicationEvents) appListeners.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.Traits.HasUpdate) Remove(updaters, c, ref updatersRemoved);
        if (c.Traits.HasLateUpdate) Remove(lateUpdaters, c, ref lateRemoved);
        if (c.Traits.HasApplicationEvents) Remove(appListeners, c, ref appRemoved);
    }

    // Removal only blanks the slot: the lists may be mid-walk. Blanks are swept after the walk.
    private static void Remove(List<Component> list, Component c, ref int removed)
    {
        int index = list.IndexOf(c);
        if (index < 0) return;
        list[index] = null!;
        removed++;
    }

    internal void Invoke(Component c, CallbackKind kind, bool flag = false)
    {
        var previous = CallbackScene;
        var previousCurrent = stepping;
        var scene = c.GameObject.Scene;
        // Written only when they change: in a frame's update lists they rarely do, and each write of a
        // reference costs a barrier (and the thread-static one a lookup) on every call.
        if (!ReferenceEquals(previous, scene)) CallbackScene = scene;
        if (!ReferenceEquals(previousCurrent, this)) stepping = this;
        try
        {
            switch (kind)
            {
                case CallbackKind.Created: c.OnCreated(); break;
                case CallbackKind.Enabled: c.OnEnabled(); break;
                case CallbackKind.Disabled: c.OnDisabled(); break;
                case CallbackKind.Started: c.OnStarted(); break;
                case CallbackKind.Update: c.OnUpdate(); break;
                case CallbackKind.LateUpdate: c.OnLateUpdate(); break;
                case CallbackKind.Destroyed: c.OnDestroyed(); break;
                case CallbackKind.Focus: c.OnApplicationFocus(flag); break;
                case CallbackKind.Pause: c.OnApplicationPause(flag); break;
                case CallbackKind.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            if (!ReferenceEquals(CallbackScene, previous)) CallbackScene = previous;
            if (!ReferenceEquals(stepping, previousCurrent)) stepping = previousCurrent;
        }
    }
}
