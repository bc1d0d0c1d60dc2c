namespace Gromble.Engine;

/// <summary>Draws after the world: the UI canvas hooks in here.</summary>
public interface IOverlayDrawer
{
    void Emit(DrawList list, ScreenInfo screen);
}
