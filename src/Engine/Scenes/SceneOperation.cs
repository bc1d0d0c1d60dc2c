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
