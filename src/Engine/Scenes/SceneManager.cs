namespace Gromble.Engine;

/// <summary>
/// Named scenes and their builders. Loads and unloads are asynchronous: they are queued and carried
/// out at the start of the next frame, and the returned operation reports when they are done.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Runtime, Scene>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    /// <summary>
    /// Set from before the builder runs until its trees are synced, so objects created by callbacks
    /// during that sync join the scene too.
    /// </summary>
    private Scene? building;
    /// <summary>
    /// Roots moved to the persistent scene during a load; they are no longer among the new scene's
    /// roots, so Load syncs them from here.
    /// </summary>
    private readonly List<GameObject> keptDuringBuild = new();

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(PersistentSceneName);
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>
    /// Registering a name again replaces its builder, also for loads already queued.
    /// </summary>
    public void Register(string name, Action<Runtime, Scene> builder) => builders[name] = builder;

    /// <summary>
    /// Raised as a scene starts to build, before its builder runs: objects made here (and kept with
    /// <see cref="DontDestroyOnLoad"/>) are created with that scene.
    /// </summary>
    public event Action<Scene>? Building;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in loaded)
            if (scene.Name == name) return scene;
        return null;
    }

    public SceneOperation LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Additive)
    {
        // Checked at the call, so the caller gets the error; builders are not removed, so the
        // later lookup in Load finds one.
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneOperation(name, SceneOperationKind.Load, mode);
        pending.Add(op);
        return op;
    }

    /// <summary>
    /// The name is looked up only when the operation runs, so a scene whose load was queued earlier
    /// can be unloaded; an unknown name still completes, with a null scene.
    /// </summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, SceneOperationKind.Unload, SceneLoadMode.Additive);
        pending.Add(op);
        return op;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        ActiveScene = scene;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        // A kept object moves with its whole tree, so the topmost parent is the one that changes
        // scene.
        root.GameObject.Scene?.RemoveRoot(root.GameObject);
        root.GameObject.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root.GameObject);
        // Moved out of a scene that is still being built: it must still be created with that scene.
        if (building != null) keptDuringBuild.Add(root.GameObject);
    }

    /// <summary>Where an object created with no parent goes: the scene being built, else the scene of the running callback, else the active scene.</summary>
    internal Scene SceneForNewObjects
    {
        get
        {
            if (building != null) return building;
            var callbackScene = runtime.CallbackScene;
            // A callback of a kept object falls through to the active scene, so what it creates is
            // not kept by accident.
            if (callbackScene != null && callbackScene != Persistent && callbackScene.IsLoaded) return callbackScene;
            if (ActiveScene == null)
            {
                ActiveScene = new Scene("Untitled");
                loaded.Add(ActiveScene);
            }
            return ActiveScene;
        }
    }

    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        // Builders may queue further operations; those wait for the next frame.
        var batch = pending.ToArray();
        // Emptied before the batch runs, or requests made by builders would be lost.
        pending.Clear();
        foreach (var op in batch)
        {
            if (op.Kind == SceneOperationKind.Load) Load(op);
            else Unload(op);
        }
    }

    private void Load(SceneOperation op)
    {
        if (op.Mode == SceneLoadMode.Single)
            foreach (var old in loaded.ToArray()) UnloadNow(old);
        var scene = new Scene(op.SceneName);
        loaded.Add(scene);
        if (ActiveScene == null || op.Mode == SceneLoadMode.Single) ActiveScene = scene;
        building = scene;
        runtime.Lifecycle.Suspend();
        try
        {
            Building?.Invoke(scene);
            builders[op.SceneName](runtime, scene);
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e);
        }
        finally
        {
            runtime.Lifecycle.Resume();
        }
        var previous = runtime.CallbackScene;
        runtime.CallbackScene = scene;
        foreach (var root in scene.RootObjects.ToArray()) runtime.Lifecycle.SyncTree(root);
        foreach (var kept in keptDuringBuild) runtime.Lifecycle.SyncTree(kept);
        keptDuringBuild.Clear();
        runtime.CallbackScene = previous;
        building = null;
        op.Scene = scene;
        op.IsDone = true;
        runtime.Log.Info($"Scene '{scene.Name}' loaded");
    }

    private void Unload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene != null)
        {
            UnloadNow(scene);
            runtime.Log.Info($"Scene '{scene.Name}' unloaded");
        }
        op.Scene = scene;
        op.IsDone = true;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        // The longest-loaded remaining scene takes over, or none when the last one goes.
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
    }
}
