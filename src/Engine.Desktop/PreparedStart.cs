namespace Gromble.Engine.Desktop;

/// <summary>
/// A start whose first steps are done or under way (see <see cref="GameLauncher.Prepare"/>): the
/// launcher's options, the font's lookup and a window's data folder; or the status a refusal ended
/// it with, its line already written.
/// </summary>
public sealed class PreparedStart
{
    internal PreparedStart(Settings settings, GameDefinition game, HeadlessDriver? driver, LaunchOptions options,
        Task<(FontBank? Fonts, string? Error)>? fontLoad, Task<GameLauncher.OpenedFolder>? opening)
    {
        Settings = settings;
        Game = game;
        Driver = driver;
        Options = options;
        FontLoad = fontLoad;
        Opening = opening;
    }

    private PreparedStart(int status) => Status = status;

    internal static PreparedStart Ended(int status) => new(status);

    internal Settings? Settings { get; }
    internal GameDefinition? Game { get; }
    internal HeadlessDriver? Driver { get; }
    /// <summary>Null when the start ended while it was prepared.</summary>
    internal LaunchOptions? Options { get; }
    internal Task<(FontBank? Fonts, string? Error)>? FontLoad { get; }
    internal Task<GameLauncher.OpenedFolder>? Opening { get; }
    /// <summary>The exit status of a start that ended while it was prepared.</summary>
    internal int Status { get; }
}
