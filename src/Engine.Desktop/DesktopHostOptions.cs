namespace Gromble.Engine.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "";
    public int FramesPerSecond { get; init; } = 60;
    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int FrameLimit { get; init; }
    /// <summary>Log the draw calls and command count once a second.</summary>
    public bool Stats { get; init; }
    /// <summary>After this many frames the host logs one line saying the window is up and drawing.</summary>
    public int ReadyFrame { get; init; } = 30;
    public ExitRequest Exit { get; init; } = new();
    /// <summary>Where the window's size and place are kept between runs; null keeps nothing.</summary>
    public string? PlacementPath { get; init; }
    /// <summary>Open at the kept size and place (false when the size was asked for on the command line; the place is still kept).</summary>
    public bool RestorePlacement { get; init; } = true;
    /// <summary>Draws the window's icon (square, premultiplied RGBA, rows from the top); run on a worker, so the window opens meanwhile.</summary>
    public Func<byte[]>? Icon { get; init; }
}
