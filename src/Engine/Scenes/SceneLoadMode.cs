namespace Gromble.Engine;

public enum SceneLoadMode
{
    /// <summary>The new scene is added next to the loaded ones.</summary>
    Additive,
    /// <summary>The new scene replaces every loaded scene (objects kept across loads stay).</summary>
    Single,
}
