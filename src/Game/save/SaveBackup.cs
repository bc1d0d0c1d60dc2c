namespace Velko.Games.Merge;

/// <summary>One kept copy of the stored record: its file, its place in the order and when it was taken.</summary>
public sealed record SaveBackup(string Path, long Number, DateTime TakenUtc)
{
    /// <summary>The moment as the player's clock shows it, for the notice in the window.</summary>
    public string TakenLocalText => TakenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}
