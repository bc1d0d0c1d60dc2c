namespace Gromble.Engine.Desktop;

/// <summary>
/// A request to end the program, raised by the game (App.Quit), a signal or a frame limit, from any
/// thread. The host acts on it at the start of its next frame, so the quit callbacks always run on
/// the main thread.
/// </summary>
public sealed class ExitRequest
{
    private int requested;

    public bool IsRequested => Volatile.Read(ref requested) != 0;

    /// <summary>Returns false when an exit had already been requested.</summary>
    public bool Request() => Interlocked.Exchange(ref requested, 1) == 0;
}
