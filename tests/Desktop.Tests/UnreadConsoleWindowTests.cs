namespace Gromble.Desktop.Tests;

/// <summary>The window on a console that takes nothing, with its sound on: native libraries write to stderr too.</summary>
public sealed class UnreadConsoleWindowTests : IDisposable
{
    private readonly XDisplayFixture x = new();
    private readonly string root = Directory.CreateTempSubdirectory("gromble-console-window-").FullName;

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        x.Dispose();
    }

    /// <summary>Before, the window never showed: the game's own lines and the sound system's ("ALSA lib ...") waited for the console.</summary>
    [UnreadConsoleWindowTheory]
    [InlineData("pipe")]
    [InlineData("stopped-terminal")]
    public void TheWindowDrawsSavesAndEndsOnSigtermWhileTheConsoleTakesNothing(string console)
    {
        UnreadConsoleTests.PlayOnAnUnreadConsole(Path.Combine(root, "data"), console, "Scene 'MainScene' loaded", [],
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
    }
}

/// <summary>A window test that also needs python3 (it makes the unread console).</summary>
public sealed class UnreadConsoleWindowTheoryAttribute : TheoryAttribute
{
    public UnreadConsoleWindowTheoryAttribute() =>
        Skip = WindowRequirements.SkipReason([]) ?? (ExternalTools.FindOnPath("python3") == null ? "python3 is not installed (it makes the unread console)" : null)!;
}
