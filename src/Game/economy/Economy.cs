namespace Velko.Games.Merge;

/// <summary>The coin balance: every gain and every spending goes through <see cref="AddCoins"/>, which also refreshes the HUD.</summary>
public class Economy
{
    public Economy(GameData.EconomyData data)
    {
        Data = data;
        SetUICoins();
    }

    public GameData.EconomyData Data { get; }

    /// <summary>Negative to spend; callers check the balance first.</summary>
    public void AddCoins(float coins)
    {
        Data.Coins += coins;
        SetUICoins();
    }

    private void SetUICoins() => Game.UIBoard.SetMoney(Data.Coins);
}
