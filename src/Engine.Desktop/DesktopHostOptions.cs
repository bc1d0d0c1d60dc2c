namespace Gromble.Engine.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "";
    public int FramesPerSecond { get; init; } = 60;
    /// <summary>Frames a second drawn while another window has the focus (the game still steps 60 a second).</summary>
    public int BehindFramesPerSecond { get; init; } = WindowPace.DefaultBehindFramesPerSecond;
    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int FrameLimit { get; init; }
    /// <summary>Log the draw calls and command count once a second.</summary>
    public bool Stats { get; init; }
    /// <summary>No vertical sync and no fixed step: each frame follows the last at once, timed by the real clock.</summary>
    public bool Uncapped { get; init; }
    /// <summary>After this many frames the host logs one line saying the window is up and drawing.</summary>
    public int ReadyFrame { get; init; } = 30;
    public ExitRequest Exit { get; init; } = new();
    /// <summary>Where the window's size and place are kept between runs; null keeps nothing.</summary>
    public string? PlacementPath { get; init; }
    /// <summary>Open at the kept size and place (false when the size was asked for on the command line; the place is still kept).</summary>
    public bool RestorePlacement { get; init; } = true;
    /// <summary>The kept placement when the launcher has read it already (it sizes the screen the content is made for); null reads it from <see cref="PlacementPath"/>.</summary>
    public WindowPlacement? Restored { get; init; }
    /// <summary>What the first frame shows, drawn before the runtime's first frame runs.</summary>
    public Color WindowColour { get; init; } = new(0.2f, 0.3f, 0.4f, 1f);
    /// <summary>Draws the window's icon (square, premultiplied RGBA, rows from the top); run on a worker, so the window opens meanwhile.</summary>
    public Func<byte[]>? Icon { get; init; }
}
