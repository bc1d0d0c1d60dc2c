namespace Gromble.Autoplay;

/// <summary>Where the game stood at the end of one minute of play.</summary>
public readonly record struct ProgressionRow(int Minute, double Coins, double Production, int Level, int Highest, int Merges, int Eggs);
