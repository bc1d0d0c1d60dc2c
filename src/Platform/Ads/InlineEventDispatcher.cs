namespace Gromble.Platform.Ads;

/// <summary>Raises each event at once on the posting thread (the main thread): for deterministic tests.</summary>
public sealed class InlineEventDispatcher : IAdEventDispatcher
{
    public void Post(Action raise) => raise();

    public void Dispose() { }
}
