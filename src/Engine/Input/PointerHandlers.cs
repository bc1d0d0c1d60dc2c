namespace Gromble.Engine;

// Components implement these to receive pointer events. An event goes to the nearest object,
// from the one under the pointer up through its parents, that has a component handling it.

public interface IPointerEnterTarget { void OnPointerEnter(PointerEvent e); }

public interface IPointerExitTarget { void OnPointerExit(PointerEvent e); }

public interface IPointerDownTarget { void OnPointerDown(PointerEvent e); }

/// <summary>Goes to the object that took the pointer down, wherever the pointer is when it rises.</summary>
public interface IPointerUpTarget { void OnPointerUp(PointerEvent e); }

/// <summary>Down and up on the same object, with no drag in between taken by someone else.</summary>
public interface IPointerClickTarget { void OnPointerClick(PointerEvent e); }

/// <summary>A drag starts once the pointer moves past the drag threshold while down.</summary>
public interface IDragTarget
{
    void OnDragBegin(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnDragEnd(PointerEvent e);
}

public interface IScrollTarget { void OnScroll(PointerEvent e); }
