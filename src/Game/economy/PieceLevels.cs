namespace Velko.Games.Merge;

/// <summary>The creature levels every rule agrees on.</summary>
public static class PieceLevels
{
    /// <summary>The highest level a creature can reach, an egg hatch or a record hold.</summary>
    public const short Top = 39;

    /// <summary>
    /// How far behind the highest creature discovered a level must be before the shop sells it and a
    /// surprise egg may upgrade to it: the player always breeds the newest few themselves.
    /// </summary>
    public const int UnlockOffset = 4;
}
