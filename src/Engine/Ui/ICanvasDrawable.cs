namespace Gromble.Engine;

/// <summary>
/// A component on a canvas that draws itself, in the canvas's place among the canvases: a world
/// thing that must show over the canvases drawn before this one and under those drawn after.
/// </summary>
public interface ICanvasDrawable
{
    void EmitInCanvas(DrawList list, ScreenInfo screen);
}
