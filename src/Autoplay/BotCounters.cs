namespace Gromble.Autoplay;

/// <summary>What the bot did in this run that the game itself does not count.</summary>
public sealed class BotCounters
{
    /// <summary>Rewarded videos watched to their end.</summary>
    public int Videos { get; internal set; }
    /// <summary>Full-screen adverts shown and closed.</summary>
    public int Interstitials { get; internal set; }
    public int Taps { get; internal set; }
    public int Drags { get; internal set; }
}
