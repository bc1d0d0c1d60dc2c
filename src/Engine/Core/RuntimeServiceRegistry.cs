namespace Gromble.Engine;

/// <summary>
/// The services one runtime owns, one instance per type: the game's managers live here instead of in
/// statics, so two runtimes in one process never share them. The game asks on every frame, and
/// workers ask too (an ad event calling back into the game), so a look-up is one read of an array
/// slot that each type gets once, with no lock and no allocation; changes copy the array under a lock.
/// Disposing the registry disposes what it holds, newest first, and forgets it all.
/// </summary>
public sealed class RuntimeServiceRegistry : IDisposable
{
    private static int slotsHanded;
    private volatile object?[] slots = [];
    private readonly List<object> registrationOrder = new();
    private readonly object gate = new();
    private bool disposed;

    // A type's place in every registry's array: handed out once per type for the whole process.
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotsHanded) - 1;
    }

    /// <summary>Makes <paramref name="service"/> the runtime's <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already: a second one would be dropped without being disposed.</exception>
    public T Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (TryGet<T>() is not null)
                throw new InvalidOperationException($"A {typeof(T).Name} is registered on this runtime already: use Replace to swap it.");
            Store(Slot<T>.Index, service);
            registrationOrder.Add(service);
            return service;
        }
    }

    /// <summary>Puts <paramref name="service"/> in place of the registered <typeparamref name="T"/>, disposing the one it replaces.</summary>
    public T Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        object? previous;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            previous = TryGet<T>();
            if (previous is not null) registrationOrder.Remove(previous);
            Store(Slot<T>.Index, service);
            registrationOrder.Add(service);
        }
        if (!ReferenceEquals(previous, service) && previous is IDisposable d) d.Dispose();
        return service;
    }

    public T? TryGet<T>() where T : class
    {
        var current = slots;
        int index = Slot<T>.Index;
        return index < current.Length ? (T?)current[index] : null;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered on this runtime: the game's boot step makes it.");

    public bool Remove<T>() where T : class
    {
        lock (gate)
        {
            if (TryGet<T>() is not { } service) return false;
            registrationOrder.Remove(service);
            Store(Slot<T>.Index, null);
            return true;
        }
    }

    private void Store(int index, object? service)
    {
        var copy = new object?[Math.Max(slots.Length, index + 1)];
        Array.Copy(slots, copy, slots.Length);
        copy[index] = service;
        slots = copy;
    }

    public void Dispose()
    {
        object[] held;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            held = registrationOrder.ToArray();
            registrationOrder.Clear();
            slots = [];
        }
        // Outside the lock: a service's Dispose may ask the registry for another (and finds none).
        for (int i = held.Length - 1; i >= 0; i--)
            if (held[i] is IDisposable d) d.Dispose();
    }
}
