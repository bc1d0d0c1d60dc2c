namespace Gromble.Engine;

/// <summary>Base for UI components that react to canvas-group changes; the pointer interfaces add the rest.</summary>
public abstract class UiBehaviour : Component, ICanvasGroupListener
{
    public virtual void OnCanvasGroupChanged() { }
}
