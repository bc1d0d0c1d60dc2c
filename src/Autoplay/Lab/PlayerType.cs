namespace Gromble.Autoplay.Lab;

/// <summary>One kind of player the lab plays: when and how long they play, at what pace, and their habits.</summary>
public sealed record PlayerType
{
    public required string Name { get; init; }
    public string Description { get; init; } = "";
    public ValueRange Sessions { get; init; } = new(2, 4);
    public ValueRange WeekendSessions { get; init; } = new(2, 4);
    public ValueRange Minutes { get; init; } = new(3, 8);
    /// <summary>The hours of the day sessions fall between.</summary>
    public double Wake { get; init; } = 8;
    public double Sleep { get; init; } = 23;
    public BotPace Pace { get; init; } = BotPace.Human;
    public HumanPaceModel PaceModel { get; init; } = HumanPaceModel.Default;
    public double Videos { get; init; } = 1;
    public double WelcomeBack { get; init; } = 1;
    public float ShopEverySeconds { get; init; } = 20;
    public float BudgetMinutes { get; init; } = 30;

    /// <summary>The bot's habits for one session, its choices drawn from <paramref name="seed"/>.</summary>
    public BotHabits Habits(int seed) => new()
    {
        Pace = Pace,
        PaceModel = PaceModel,
        Seed = seed,
        VideoShare = Videos,
        WelcomeBackVideoShare = WelcomeBack,
        ShopGapSeconds = ShopEverySeconds,
        PurchaseIncomeMinutes = BudgetMinutes,
    };
}
