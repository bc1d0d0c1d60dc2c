namespace Gromble.Autoplay.Lab;

/// <summary>One session of one run: when it began, how long it was and what it brought.</summary>
public sealed record SessionRow
{
    public int Day { get; init; }
    public int Number { get; init; }
    public DateTime Start { get; init; }
    public double PlaySeconds { get; set; }
    /// <summary>What the player did with the welcome-back card: "video", "collect", or "" when none came.</summary>
    public string WelcomeBack { get; set; } = "";
    public double OfflineCoins { get; set; }
    public int Level { get; set; }
    public int Highest { get; set; }
    public double Coins { get; set; }
    public int Videos { get; set; }
    public int Merges { get; set; }
    public int Bought { get; set; }
    public int DeadSeconds { get; set; }
    /// <summary>Seconds sampled for dead time (the game up, the tutorial done).</summary>
    public int SampledSeconds { get; set; }

    public double DeadShare => SampledSeconds == 0 ? 0 : DeadSeconds / (double)SampledSeconds;
}
