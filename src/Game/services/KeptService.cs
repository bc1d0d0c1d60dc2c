using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// A component the boot makes once per runtime on an object of its own, kept across scene loads
/// and registered as a service; its static entry point only finds it.
/// </summary>
internal static class KeptService
{
    /// <summary>Makes the runtime's one <typeparamref name="T"/>; a second is an error (the registry refuses it).</summary>
    public static T Make<T>(Runtime runtime, string objectName) where T : Component, new()
    {
        var holder = runtime.CreateObject(objectName);
        var service = runtime.Services.Register(holder.AddComponent<T>());
        runtime.DontDestroyOnLoad(holder);
        return service;
    }

    /// <summary>The <typeparamref name="T"/> of the runtime stepping a frame, saying clearly when the boot made none or it was destroyed.</summary>
    public static T Find<T>(string entryPoint) where T : Component
    {
        var runtime = Runtime.InFrame(entryPoint);
        string name = typeof(T).Name;
        var service = runtime.Services.TryGet<T>() ??
            throw new InvalidOperationException($"No {name} was made: the game's boot makes it as the first scene builds.");
        if (service.GameObject.IsDestroyed)
            throw new InvalidOperationException($"The {name}'s object was destroyed: it is made once, at boot, and kept across scene loads.");
        return service;
    }
}
