namespace Gromble.Engine.Desktop;

/// <summary>What the backend must know of the game it hosts: its name, its files, its defaults and its scenes.</summary>
public sealed record GameDefinition
{
    /// <summary>The name the messages and the window title use.</summary>
    public required string Name { get; init; }
    /// <summary>The data folder's name under the desktop's data home.</summary>
    public required string DataFolderName { get; init; }
    public required string LogFileName { get; init; }
    public required string StoreFileName { get; init; }
    /// <summary>Held locked while the game runs, so one data folder has one player.</summary>
    public required string LockFileName { get; init; }
    public required string DefaultPackageId { get; init; }
    public required string DefaultScene { get; init; }
    public required Action<Runtime> RegisterScenes { get; init; }
    /// <summary>The scenes <see cref="RegisterScenes"/> registers, so the setting <c>scene</c> is checked before anything is made; empty: checked only once registered.</summary>
    public IReadOnlyCollection<string> SceneNames { get; init; } = [];
    /// <summary>The file in the data folder that keeps the window's size and place between runs.</summary>
    public string WindowPlacementFileName { get; init; } = "window.json";
    /// <summary>A file in the data folder that keeps the desktop's answer for the font, so later starts skip the lookup; null asks every start.</summary>
    public string? FontMemoryFileName { get; init; }
    /// <summary>False when the window's size was given for this run: then the kept size is not used.</summary>
    public bool RestoreWindowPlacement { get; init; } = true;
    /// <summary>Draws the picture the window shows as its icon (square, premultiplied RGBA, rows from the top); null keeps the framework's.</summary>
    public Func<byte[]>? WindowIcon { get; init; }
    /// <summary>The colour the window opens in, before its first scene is drawn: best the first scene's own backdrop, so nothing flashes.</summary>
    public Color WindowColour { get; init; } = new(0.2f, 0.3f, 0.4f, 1f);
    /// <summary>A file in the cache folder that keeps the drawn icon, so later starts read it instead of drawing it; null draws it every start.</summary>
    public string? WindowIconMemoryFileName { get; init; }
}
