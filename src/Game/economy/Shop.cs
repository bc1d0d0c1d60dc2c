namespace Velko.Games.Merge;

/// <summary>
/// What each piece level costs now, which levels may be bought and which are new to the player,
/// and what a purchase does. Each purchase makes its level 15 % dearer for good; only the counts
/// are saved, prices are rebuilt from them.
/// </summary>
public class Shop
{
    /// <summary>The shipped price growth; the running game takes the tuning's.</summary>
    public const float priceMultiplier = 1.15f;

    /// <summary>The shipped starting price by level: 4500 * 2.8^(level - 3) rounded, from level 3 on; levels 0 and 1 are never sold.</summary>
    public static readonly float[] piecesInitialPrice =
    {
        0f, 0f, 1000f, 4500f, 12600f, 35280f, 98784f, 276595f, 774467f, 2168506f,
        6071818f, 17001090f, 47603052f, 133288544f, 373207936f, 1044982208f, 2925950208f, 8192660480f, 22939449344f, 64230457344f,
        179845283840f, 503566794752f, 1409986985984f, 3947963613184f, 11054297907200f, 30952034140160f, 86665695592448f,
        242663957725184f, 679459061497856f, 1902485425881088f, 5326958816657408f, 14915485116137472f, 41763360043171840f,
        116937408120881152f, 327424735866519552f, 916789287914045440f, 2567010006159327232f, 7187627907294953472f,
        20125357480718893056f, 56351000066403598336f,
    };

    private readonly float[] currentPrices = new float[GameData.ShopData.PieceLevelCount];

    private readonly Tuning tuning;
    private readonly GameData record;
    private readonly Economy economy;
    private readonly Progress progress;
    private readonly IShopBoard board;

    /// <summary>Over the record's shop counts; the highest creature discovered, also the record's, decides what is for sale. A purchase lands on the board.</summary>
    public Shop(GameData record, Tuning tuning, Economy economy, Progress progress, IShopBoard board)
    {
        this.board = board;
        Data = record.Shop;
        this.record = record;
        this.tuning = tuning;
        this.economy = economy;
        this.progress = progress;
        var data = Data;
        for (int i = 0; i < currentPrices.Length; i++)
            currentPrices[i] = tuning.PiecePrices[i] * MathF.Pow(tuning.PriceGrowth, data.BoughtPieces[i]);
    }

    public GameData.ShopData Data { get; }

    /// <summary>Raised after a purchase has made its level dearer.</summary>
    public event Action? PricesChanged;

    /// <summary>Raised when a purchase is refused because the board has no free tile.</summary>
    public event Action? NoRoom;

    /// <summary>Raised once a purchase is complete: its egg is on the board and counted.</summary>
    public event Action? Bought;

    /// <summary>The highest level unlocked from level 3 on: <see cref="PieceLevels.UnlockOffset"/> below the highest piece discovered.</summary>
    public int HighestPieceUnlocked => record.HighestPieceDiscovered - PieceLevels.UnlockOffset;

    public float GetCurrentPrice(int pieceLevel) => currentPrices[pieceLevel];

    public bool IsUnlocked(int pieceLevel) => pieceLevel < 3 || record.HighestPieceDiscovered - pieceLevel >= PieceLevels.UnlockOffset;

    public bool IsNew(int pieceLevel) => Data.HighestSeenPiece < pieceLevel;

    public void RefreshHighestSeenPiece() => Data.HighestSeenPiece = record.HighestPieceDiscovered - PieceLevels.UnlockOffset;

    public bool CanPayCurrentPrice(int pieceLevel) => economy.Data.Coins >= GetCurrentPrice(pieceLevel);

    /// <summary>The caller has checked that the level is unlocked and affordable.</summary>
    public void Buy(int pieceLevel)
    {
        if (board.TilesFull)
        {
            NoRoom?.Invoke();
            return;
        }
        economy.AddCoins(-currentPrices[pieceLevel]);
        currentPrices[pieceLevel] *= tuning.PriceGrowth;
        PricesChanged?.Invoke();
        board.SpawnShopBoxInRandomEmptyTile(true, (short)pieceLevel);
        Data.BoughtPieces[pieceLevel]++;
        progress.OnPieceBought();
        Bought?.Invoke();
    }
}
