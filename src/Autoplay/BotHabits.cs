namespace Gromble.Autoplay;

/// <summary>
/// How a bot plays beyond the game's rules: its pace, the seed of its own choices, how often it takes
/// a video, and its shop habit. The defaults are the keen player of a plain autoplay run.
/// </summary>
public sealed record BotHabits
{
    /// <summary>The seed of the person's timings and choices in a plain run.</summary>
    public const int DefaultSeed = 1226;

    public BotPace Pace { get; init; } = BotPace.Machine;
    public HumanPaceModel PaceModel { get; init; } = HumanPaceModel.Default;
    public int Seed { get; init; } = DefaultSeed;
    /// <summary>Share (0 to 1) of video offers taken: the boost, the surprise egg's upgrades, the shop's free egg.</summary>
    public double VideoShare { get; init; } = 1;
    /// <summary>Share of welcome-back cards answered with the doubling video; the others are collected.</summary>
    public double WelcomeBackVideoShare { get; init; } = 1;
    /// <summary>Seconds between two visits to the shop at most.</summary>
    public float ShopGapSeconds { get; init; } = 20;
    /// <summary>A purchase pays when it costs no more than this many minutes of production.</summary>
    public float PurchaseIncomeMinutes { get; init; } = 30;

    public static BotHabits For(BotPace pace) => new() { Pace = pace };
}
