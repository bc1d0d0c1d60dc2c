using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Passes the pointer entering and leaving a UI element to handlers set by the scene.</summary>
internal sealed class PointerHoverRelay : Component, IPointerEnterTarget, IPointerExitTarget
{
    public Action? onEnter;
    public Action? onExit;

    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke();

    public void OnPointerExit(PointerEvent e) => onExit?.Invoke();
}
