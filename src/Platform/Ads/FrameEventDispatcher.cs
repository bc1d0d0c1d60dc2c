using System.Collections.Concurrent;
using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>
/// Holds the network's events until the next frame's network tick raises them on the main thread, in
/// posting order. An event then lands in a frame fixed by game time alone, never by how busy the
/// machine is, so a seeded run plays the same however many run beside it. For the balancing lab and
/// seeded runs; the players' game keeps the worker thread a phone's SDK has.
/// </summary>
public sealed class FrameEventDispatcher : IAdEventDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly Log log;
    private volatile bool disposed;

    public FrameEventDispatcher(Log log) => this.log = log;

    public int Waiting => queue.Count;

    public void Post(Action raise)
    {
        if (!disposed) queue.Enqueue(raise);
    }

    /// <summary>Raises what was posted before this call; what those events post waits for the next frame.</summary>
    public void RaiseDue()
    {
        for (int n = queue.Count; n > 0 && !disposed && queue.TryDequeue(out var raise); n--)
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                // As on the event thread: one faulty listener must not silence every other ad.
                log.Error($"Ad network: an event handler failed: {e}");
            }
        }
    }

    public void Dispose()
    {
        disposed = true;
        queue.Clear();
    }
}
