/*
 * Holds one scene's top-level objects without duplicates, and the loaded flag that SceneManager
 * clears on unload. Children are not listed here; Find reaches them through each root's transform.
 */
namespace Gromble.Engine;

/// <summary>A loaded scene: a name and its top-level objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        // Adding a root again leaves it at its first place in the order.
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <summary>First object with this name anywhere in the scene, depth first.</summary>
    public GameObject? Find(string name)
    {
        // A root's whole subtree is searched before the next root, so a match deep under the first
        // root wins over a second root of that name.
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
