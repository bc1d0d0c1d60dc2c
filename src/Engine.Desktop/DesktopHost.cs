namespace Gromble.Engine.Desktop;

/// <summary>
/// Runs a runtime in a MonoGame DesktopGL window until it is closed, the game quits, a signal
/// arrives or the frame limit is reached. Every one of those ends through the runtime's quit
/// callbacks before <see cref="Run"/> returns.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopGame game;

    /// <summary>Makes the window, which shows only once it runs.</summary>
    /// <param name="fonts">The window's font, asked for once the window and its GL context exist (it may still be being looked up).</param>
    /// <exception cref="NoDisplayException">No window could be opened.</exception>
    public DesktopHost(Func<FontBank> fonts, DesktopHostOptions options)
        : this(options.Title)
    {
        Configure(fonts, options);
    }

    /// <summary>Makes the window, unseen, before what it runs with is known; <see cref="Configure"/> tells it before it runs.</summary>
    /// <exception cref="NoDisplayException">No window could be opened.</exception>
    public DesktopHost(string title)
    {
        try
        {
            SdlVideoDriver.RequireDesktopWindow();
            game = new DesktopGame(title);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NoDisplayException($"no window could be opened ({FirstLine(e.Message)})", e);
        }
    }

    /// <inheritdoc cref="DesktopGame.Configure"/>
    /// <param name="fonts">The window's font, asked for once the window and its GL context exist (it may still be being looked up).</param>
    public void Configure(Func<FontBank> fonts, DesktopHostOptions options) => game.Configure(fonts, options);

    /// <inheritdoc cref="DesktopGame.Place"/>
    /// <summary>Sizes the window from its kept place, or holds the size asked for to the display; returns the size it opens at.</summary>
    public (int Width, int Height) Place(WindowPlacement? kept, Log log) => game.Place(kept, log);

    public int LastDrawCalls => game.LastDrawCalls;
    public int FramesRun => game.FramesRun;

    /// <exception cref="NoDisplayException">The window or its OpenGL context could not be created.</exception>
    /// <exception cref="FontUnavailableException">The font looked up beside the window cannot be used.</exception>
    /// <exception cref="RuntimeStartException">The runtime the window waited for did not start.</exception>
    /// <param name="runtime">What the window runs, asked for once the window and its GL context exist (it may still be starting).
    /// A <see cref="RuntimeStartException"/> from it ends the run as it is.</param>
    public void Run(Func<Runtime> runtime)
    {
        try
        {
            game.Run(runtime);
        }
        catch (Exception e) when (!game.FirstFrameRan && e is not (OutOfMemoryException or FontUnavailableException or RuntimeStartException))
        {
            throw new NoDisplayException($"no window could be opened ({FirstLine(e.Message)})", e);
        }
        finally
        {
            if (game.FirstFrameRan) game.SavePlacement();
            game.SendQuitOnce();
        }
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return (nl < 0 ? message : message[..nl]).Trim();
    }

    public void Dispose() => game.Dispose();
}
