using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The shop: one row per creature level from 2 to 35, top to bottom, in a scrolling list. Opening
/// it may show an interstitial once the panel is up; closing it marks every unlocked level as seen.
/// </summary>
public class UIShop : MergePanel
{
    public const int FirstLevel = 2;
    public const int SlotCount = 34;

    // References and colours set by the scene.
    public RectTransform content = null!;
    public ListScroller scroller = null!;
    public BoughtEggCue? boughtEggCue;
    public HeldEggDrops eggDrops = null!;
    public ShopItem slotTemplate = null!;
    public MergeButton closeButton = null!;
    public Color buyButtonNormalColor = Color.White;
    public Color buyButtonLockedColor = Color.White;

    private readonly ShopItem[] slots = new ShopItem[SlotCount];
    // Eggs bought while the shop is open: on their tiles (and in the save) at once, but they fall
    // into sight only as the shop closes, since the panel hides the board.
    private readonly Box?[] eggsBefore = new Box?[Board.MaxRows * Board.MaxCols];
    private readonly Box?[] heldEggs = new Box?[Board.MaxRows * Board.MaxCols];
    private int heldCount;

    public Color BuyButtonNormalColor => buyButtonNormalColor;
    public Color BuyButtonLockedColor => buyButtonLockedColor;

    /// <summary>Eggs bought in this opening that wait for the shop to close before they fall.</summary>
    public int HeldEggs => heldCount;

    /// <summary>Row i sells level i + 2.</summary>
    public IReadOnlyList<ShopItem> Slots => slots;

    public bool IsOpen => GameObject.ActiveSelf;

    private Shop? rules;
    private Economy? economy;
    private Action? onPricesChanged;
    private Action<float>? onBalanceChanged;
    private Action? onNoRoom;
    private Action? onBought;

    /// <summary>The rows follow the prices, and while open the balance too (their buy buttons).</summary>
    public void Follow(Shop shop, Economy balance)
    {
        rules = shop;
        economy = balance;
        shop.PricesChanged += onPricesChanged ??= Refresh;
        balance.BalanceChanged += onBalanceChanged ??= OnBalanceChanged;
        shop.NoRoom += onNoRoom ??= OnNoRoom;
        shop.Bought += onBought ??= OnBought;
    }

    private static void OnNoRoom() => Game.UIInfoPopup.Show("Sorry!", "Not enough space");

    private static void OnBought() => Velko.Audio.AudioManager.PlaySFX(Game.Sounds.ShopBuyPiece, 0);

    private void OnBalanceChanged(float coins)
    {
        if (IsOpen) Refresh();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (rules != null)
        {
            rules.PricesChanged -= onPricesChanged;
            rules.NoRoom -= onNoRoom;
            rules.Bought -= onBought;
        }
        if (economy != null) economy.BalanceChanged -= onBalanceChanged;
    }

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        for (int i = 0; i < SlotCount; i++)
        {
            var row = Runtime.Instantiate(slotTemplate, content.Transform);
            row.GameObject.Name = "ShopItem" + (i + FirstLevel).ToString(System.Globalization.CultureInfo.InvariantCulture);
            slots[i] = row;
            row.Init(i + FirstLevel);
        }
        GameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        var row = slots[OpeningLevel() - FirstLevel];
        scroller.Show(row.GameObject.RequireComponent<RectTransform>(), this, row.buyButton.GameObject);
    }

    /// <summary>
    /// The row the shop opens at: the dearest creature the balance pays for now, since a late player
    /// buys from the top of what they can afford and the cheap rows above it are a scroll away; with
    /// nothing affordable, the highest creature on sale, the one they save for.
    /// </summary>
    public int OpeningLevel()
    {
        var shop = Game.Shop;
        int highestOnSale = FirstLevel;
        for (int level = FirstLevel + SlotCount - 1; level >= FirstLevel; level--)
        {
            if (!shop.IsUnlocked(level)) continue;
            if (shop.CanPayCurrentPrice(level)) return level;
            if (highestOnSale == FirstLevel) highestOnSale = level;
        }
        return highestOnSale;
    }

    public void Refresh()
    {
        for (int i = 0; i < slots.Length; i++) slots[i].Refresh();
    }

    /// <summary>Buys one creature of <paramref name="level"/>; its egg waits out of sight until the shop closes.</summary>
    public void Buy(int level)
    {
        var board = Game.Board;
        int tiles = Math.Min(board.GetTilesCount(), eggsBefore.Length);
        for (int i = 0; i < tiles; i++) eggsBefore[i] = board.GetTile(i)!.Box;
        Game.Shop.Buy(level);
        for (int i = 0; i < tiles; i++)
        {
            var egg = board.GetTile(i)!.Box;
            if (egg == null || ReferenceEquals(egg, eggsBefore[i]) || heldCount >= heldEggs.Length) continue;
            egg.GameObject.SetActive(false);
            heldEggs[heldCount++] = egg;
            boughtEggCue?.Drop(slots[level - FirstLevel].pieceImage.GameObject.RequireComponent<RectTransform>());
        }
        Array.Clear(eggsBefore);
    }

    public override void Hide()
    {
        base.Hide();
        DropHeldEggs();
    }

    /// <summary>The eggs bought in this opening fall onto their tiles from above, in turn, as the panel fades away.</summary>
    private void DropHeldEggs()
    {
        for (int i = 0; i < heldCount; i++)
        {
            eggDrops.Add(heldEggs[i]!);
            heldEggs[i] = null;
        }
        heldCount = 0;
    }

    protected override void OnShowSequenceComplete()
    {
        base.OnShowSequenceComplete();
        Game.Ads.ShowInterstitial(); // at most once a minute, and only when one has loaded
    }

    protected override void OnHideSequenceComplete()
    {
        base.OnHideSequenceComplete();
        Game.Shop.RefreshHighestSeenPiece();
    }

    private void OnCloseButtonClick() => Hide();
}
