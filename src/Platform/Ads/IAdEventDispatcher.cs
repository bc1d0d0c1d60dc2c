using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>Where the network raises its events. The real thing is a worker thread; tests may run them in place.</summary>
public interface IAdEventDispatcher : IDisposable
{
    /// <summary>Queues one event; events run one at a time, in the order they were posted.</summary>
    void Post(Action raise);

    /// <summary>Events raised from now on run in this runtime, whichever thread raises them (the network installed in it tells).</summary>
    void RunIn(Runtime runtime) { }
}
