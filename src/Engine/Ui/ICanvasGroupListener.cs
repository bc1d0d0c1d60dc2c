namespace Gromble.Engine;

/// <summary>
/// Told, synchronously, whenever a canvas group on its object or on any object above it changes
/// alpha, interactable, blocks-pointer or ignore-parent-groups, or is enabled or disabled. Only
/// components that are active, enabled and created are told.
/// </summary>
public interface ICanvasGroupListener
{
    void OnCanvasGroupChanged();
}
