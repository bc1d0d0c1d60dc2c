using System.Numerics;

namespace Gromble.Engine;

/// <summary>Finds what takes the pointer at a screen point (lower-left origin). The UI registers one.</summary>
public interface IPointerRaycaster
{
    GameObject? Raycast(Vector2 screenPoint);
}
