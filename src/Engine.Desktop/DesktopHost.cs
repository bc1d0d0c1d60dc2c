namespace Gromble.Engine.Desktop;

/// <summary>
/// Runs a runtime in a MonoGame DesktopGL window until it is closed, the game quits, a signal
/// arrives or the frame limit is reached. Every one of those ends through the runtime's quit
/// callbacks before <see cref="Run"/> returns.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopGame game;

    /// <exception cref="NoDisplayException">No window could be opened.</exception>
    public DesktopHost(Runtime runtime, FontBank fonts, DesktopHostOptions options)
    {
        try
        {
            SdlVideoDriver.RequireDesktopWindow();
            game = new DesktopGame(runtime, fonts, options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NoDisplayException($"no window could be opened ({FirstLine(e.Message)})", e);
        }
        runtime.TextMeasurer = new FontBankTextMeasurer(fonts);
    }

    public int LastDrawCalls => game.LastDrawCalls;
    public int FramesRun => game.FramesRun;

    /// <exception cref="NoDisplayException">The window or its OpenGL context could not be created.</exception>
    public void Run()
    {
        try
        {
            game.Run();
        }
        catch (Exception e) when (!game.FirstFrameRan && e is not OutOfMemoryException)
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
