namespace Gromble.Autoplay;

/// <summary>What went on in a frame, for telling the cost of a quiet frame from that of a busy one.</summary>
public enum FrameKind
{
    /// <summary>Nothing but the clock: tweens running, gauges filling.</summary>
    Idle,
    /// <summary>As idle, but the bot looked at the frame: texts changed since its last look are laid out now.</summary>
    Looked,
    /// <summary>The bot's hand pressed, moved or released, or the game answered it.</summary>
    Action,
    /// <summary>Something was logged: a save, an advert event, a level reached.</summary>
    Logged,
    /// <summary>A creature produced coins.</summary>
    Production,
}
