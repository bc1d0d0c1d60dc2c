namespace Gromble.Autoplay;

/// <summary>What went on in a frame, for telling the cost of a quiet frame from that of a busy one.</summary>
public enum FrameKind
{
    /// <summary>Nothing but the clock: tweens running, gauges filling, the bot looking.</summary>
    Idle,
    /// <summary>The bot's hand pressed, moved or released, or the game answered it.</summary>
    Action,
    /// <summary>Something was logged: a save, an advert event, a level reached.</summary>
    Logged,
    /// <summary>A creature produced coins.</summary>
    Production,
}
