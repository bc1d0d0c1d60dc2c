namespace Gromble.Autoplay.Lab;

/// <summary>One game day of one run, as the lab's CSV writes it: what the player did that day and where the game stood at its end.</summary>
public sealed record DayRow
{
    public int Day { get; init; }
    public int Sessions { get; set; }
    public double PlaySeconds { get; set; }
    public int Level { get; set; }
    public int Highest { get; set; }
    public double Coins { get; set; }
    /// <summary>Coins that came in this day: production, rewards and offline earnings (spending left out).</summary>
    public double Earned { get; set; }
    public double OfflineCoins { get; set; }
    public int Videos { get; set; }
    public int Merges { get; set; }
    public int Bought { get; set; }
    public int DeadSeconds { get; set; }
    /// <summary>Seconds sampled for dead time (those with the game up and the tutorial done).</summary>
    public int SampledSeconds { get; set; }

    public double DeadShare => SampledSeconds == 0 ? 0 : DeadSeconds / (double)SampledSeconds;
}
