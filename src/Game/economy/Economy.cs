namespace Velko.Games.Merge;

/// <summary>The coin balance: every gain and every spending goes through <see cref="AddCoins"/>, which announces the new balance.</summary>
public class Economy
{
    public Economy(GameData.EconomyData data)
    {
        Data = data;
    }

    public GameData.EconomyData Data { get; }

    /// <summary>Raised after each change, with the balance as it now is.</summary>
    public event Action<float>? BalanceChanged;

    /// <summary>Negative to spend; callers check the balance first.</summary>
    public void AddCoins(float coins)
    {
        Data.Coins += coins;
        BalanceChanged?.Invoke(Data.Coins);
    }
}
