namespace Gromble.Engine;

/// <summary>
/// A node of the scene: a name, a transform, an active switch and components. Templates are
/// objects outside every scene: they never run callbacks and are only copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private int canvasCount;
    private bool activeSelf = true;

    internal GameObject(Runtime runtime, string name, Scene? scene, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        IsTemplate = isTemplate;
        // Only an object given a scene here becomes one of its roots; a child or template is built
        // with null.
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public Scene? Scene { get; private set; }
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>The same list, for the engine's walks over every object: indexed directly, not through the interface.</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Templates and destroyed objects count as inactive whatever their switches say.
            // Otherwise one switched-off ancestor is enough: a child that is on under a parent
            // that is off yields false.
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // Descendants are synced too, since their ActiveInHierarchy depends on this switch.
        Runtime.Lifecycle.SyncTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        component.Traits = ComponentTraits.Of(component.GetType());
        components.Add(component);
        if (component is Canvas) canvasCount++;
        Runtime.Lifecycle.Sync(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].Destroyed) return match;
        return null;
    }

    // The UI walks ask these of every object each time it is drawn or raycast: a test against one
    // sealed type is a single compare, where the generic lookup goes through the runtime's cast helper.
    internal Canvas? OwnCanvas()
    {
        if (canvasCount == 0) return null; // almost every object: the walks ask each one
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas match && !match.Destroyed) return match;
        return null;
    }

    internal RectTransform? OwnRect()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform match && !match.Destroyed) return match;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>Appends this object's components of type T to <paramref name="results"/>, in the order the object holds them.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].Destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so it is exempted here to stay searchable.
        // For other objects a switched-off ancestor above the starting point also ends the search.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            // Depth first: a match deep under the first child wins over one directly on the
            // second.
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Tests only this object's own switch, so switched-off ancestors above the starting object
        // do not matter. A switched-off object hides its whole subtree.
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Creates a child object (a template's children are templates too).</summary>
    public GameObject CreateChild(string name)
    {
        // The null scene keeps the child off the scene's root list, as it is about to hang under
        // this transform.
        var child = new GameObject(Runtime, name, null, IsTemplate);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>
    /// Runs no callbacks; components catch up at the next sync, such as the SyncTree that ends
    /// Runtime.Instantiate.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void AttachSilently(Component component)
    {
        component.Traits = ComponentTraits.Of(component.GetType());
        components.Add(component);
        if (component is Canvas) canvasCount++;
    }

    internal void RemoveComponentForDestroy(Component component)
    {
        if (components.Remove(component) && component is Canvas) canvasCount--;
    }

    internal void AdoptSceneOf(GameObject? parent)
    {
        if (IsTemplate) return;
        // Without a parent the object keeps its scene, or takes the one for new objects if it has
        // none. With a parent it takes the parent's scene, even when that is null.
        var scene = parent == null ? (Scene ?? Runtime.Scenes.SceneForNewObjects) : parent.Scene;
        SetSceneRecursive(scene);
        // Only a parentless object is listed as a root; descendants are reached through it.
        if (parent == null) scene?.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// A new parent can change ActiveInHierarchy for the whole subtree, so all of it is synced.
    /// </summary>
    internal void OnHierarchyChanged() => Runtime.Lifecycle.SyncTree(this);

    public override string ToString() => Name;
}
