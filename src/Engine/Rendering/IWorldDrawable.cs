namespace Gromble.Engine;

/// <summary>Something drawn in the world through the camera, ordered by sorting layer then order.</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    /// <summary>Appends this frame's commands; called only while the component is active and enabled.</summary>
    void Emit(DrawList list, Camera camera, ScreenInfo screen);
}
