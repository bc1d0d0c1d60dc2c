namespace Gromble.Engine;

/// <summary>A scene load or unload in progress; the runtime finishes it at the start of a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, SceneOperationKind kind, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Kind = kind;
        Mode = mode;
    }

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal SceneOperationKind Kind { get; }
    internal SceneLoadMode Mode { get; }
}

public enum SceneLoadMode
{
    /// <summary>The new scene is added next to the loaded ones.</summary>
    Additive,
    /// <summary>The new scene replaces every loaded scene (objects kept across loads stay).</summary>
    Single,
}

internal enum SceneOperationKind { Load, Unload }
