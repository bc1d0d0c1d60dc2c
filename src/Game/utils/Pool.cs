using Gromble.Engine;

namespace Velko.Utils;

/// <summary>
/// Reuses copies of one template. Parked objects wait under an inactive holder that survives scene
/// loads, so they are hidden without touching their own switches; the caller gives a spawned object
/// its parent and resets what it needs.
/// </summary>
public class Pool<T> where T : Component
{
    private readonly T template;
    private readonly Stack<T> stack = new();
    private readonly Transform transform;

    public Pool(T template)
    {
        this.template = template;
        var runtime = template.GameObject.Runtime;
        var holder = runtime.CreateObject("[" + typeof(T).Name + "Pool]");
        runtime.DontDestroyOnLoad(holder);
        holder.SetActive(false);
        transform = holder.Transform;
    }

    public T Spawn()
    {
        if (stack.Count > 0) return stack.Pop();
        return template.GameObject.Runtime.Instantiate(template);
    }

    public void Despawn(T t)
    {
        stack.Push(t);
        t.Transform.SetParent(transform, worldPositionStays: true);
    }

    public int Count() => transform.ChildCount;
}
