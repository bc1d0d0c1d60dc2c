namespace Gromble.Platform.Ads;

/// <summary>Where the network raises its events. The real thing is a worker thread; tests may run them in place.</summary>
public interface IAdEventDispatcher : IDisposable
{
    /// <summary>Queues one event; events run one at a time, in the order they were posted.</summary>
    void Post(Action raise);
}
