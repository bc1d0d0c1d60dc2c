using System.Numerics;

namespace Gromble.Engine;

/// <summary>The single pointer as handlers see it; one instance is reused for every event.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen position in pixels, origin at the lower-left corner.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool IsDown { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The object under the pointer this frame.</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>The object that took the last pointer down.</summary>
    public GameObject? Pressed { get; internal set; }
}
