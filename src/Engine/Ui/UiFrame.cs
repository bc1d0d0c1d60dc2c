namespace Gromble.Engine;

/// <summary>Per-walk values every UI element needs to draw itself.</summary>
internal readonly struct UiFrame
{
    public UiFrame(float screenHeight, float canvasScale, ITextMeasurer measurer)
    {
        ScreenHeight = screenHeight;
        CanvasScale = canvasScale;
        Measurer = measurer;
    }

    public float ScreenHeight { get; }
    /// <summary>Host pixels per canvas unit.</summary>
    public float CanvasScale { get; }
    public ITextMeasurer Measurer { get; }
}
