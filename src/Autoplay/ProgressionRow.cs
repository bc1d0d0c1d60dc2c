namespace Gromble.Autoplay;

/// <summary>Where the game stood at the end of one minute of play; merges, eggs and videos count this run so far.</summary>
public readonly record struct ProgressionRow(int Minute, double Coins, double Production, int Level, int Highest, int Merges, int Eggs, int Videos);
