namespace Gromble.Engine;

/// <summary>Calendar time: offline earnings and boosts are measured with it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
