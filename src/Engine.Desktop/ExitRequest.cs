namespace Gromble.Engine.Desktop;

/// <summary>
/// A request to end the program, raised by the game (App.Quit), a signal or a frame limit, from any
/// thread. The host acts on it at the start of its next frame, so the quit callbacks always run on
/// the main thread.
/// </summary>
public sealed class ExitRequest
{
    private const long RequestedFlag = 1L << 32;

    // The flag and the status in one word, so a reader that sees the request sees its status.
    private long state;

    public bool IsRequested => Volatile.Read(ref state) != 0;

    /// <summary>The status the first request asked the program to end with; 0 while none was made.</summary>
    public int Status => (int)Volatile.Read(ref state);

    /// <summary>Returns false when an exit had already been requested (the first request's status stands).</summary>
    public bool Request(int exitStatus = ExitCodes.Ok) =>
        Interlocked.CompareExchange(ref state, RequestedFlag | (uint)exitStatus, 0) == 0;
}
