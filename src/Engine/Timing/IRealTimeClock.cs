namespace Gromble.Engine;

/// <summary>Seconds since start-up, unaffected by the game's own time.</summary>
public interface IRealTimeClock
{
    double Seconds { get; }
}
