using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// One row of the shop: the creature (or a question mark until it is unlocked), its price on the
/// buy button, the "new" ribbon and, on one row at a time, a free egg for watching a video.
/// </summary>
public class ShopItem : Component
{
    // References set by the row template.
    public UIShop shop = null!;
    public Image pieceImage = null!;
    public TextLabel titleText = null!;
    public MergeButton freeButton = null!;
    public MergeButton buyButton = null!;
    public Image buyButtonImage = null!;
    public GameObject lockedGroup = null!;
    public GameObject unlockedGroup = null!;
    public GameObject buyTextObject = null!;
    public GameObject cantBuyObject = null!;
    public TextLabel priceText = null!;
    public GameObject newBannerObject = null!;
    /// <summary>Optional captions set once per row: the level it sells and what unlocks it.</summary>
    public TextLabel? levelText;
    public TextLabel? unlockHintText;
    /// <summary>Optional: the padlock on the buy button, shown on locked rows only.</summary>
    public GameObject? buyLockObject;

    public int slot;
    private Tween? tween;
    private Action? clearTween;
    private Action? onRewardAction;
    // The price and number form shown, so a refresh with neither changed formats nothing.
    private float shownPrice = float.NaN;
    private NumberForm shownForm;

    public const string UnknownTitle = "?";

    protected override void OnCreated()
    {
        // Handlers are not carried into template copies: each row subscribes its own.
        clearTween = ClearTween;
        onRewardAction = OnRewardAction;
        freeButton.OnClick += OnFreeButtonClick;
        buyButton.OnClick += OnBuyButtonClick;
    }

    public void Init(int i)
    {
        slot = i;
        string level = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Text = "Level " + level;
        if (unlockHintText != null)
            unlockHintText.Text = "Discover level " + (i + 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + " to unlock";
        Refresh();
    }

    public void Refresh()
    {
        var rules = Game.Shop;
        int level = slot;
        float price = rules.GetCurrentPrice(level);
        var form = MoneyText.CurrentForm;
        if (!price.Equals(shownPrice) || form != shownForm)
        {
            shownPrice = price;
            shownForm = form;
            priceText.Text = "<sprite=0>" + UIBoard.FormatMoney(price);
        }

        if (!rules.IsUnlocked(level))
        {
            freeButton.GameObject.SetActive(false);
            pieceImage.Sprite = Game.Sprites.ShopUnknownPiece;
            titleText.Text = UnknownTitle;
            unlockedGroup.SetActive(false);
            lockedGroup.SetActive(true);
            buyButtonImage.Color = shop.BuyButtonLockedColor;
            // Locked reads as the padlock; the caption of a row that is only too dear stays off.
            buyTextObject.SetActive(false);
            cantBuyObject.SetActive(false);
            buyLockObject?.SetActive(true);
            newBannerObject.SetActive(false);
            return;
        }

        freeButton.GameObject.SetActive(Game.HighestPieceDiscovered - 6 == level && Game.HighestFreeShopPiece != level);
        var entry = Game.Sprites.Pieces[level];
        pieceImage.Sprite = entry.Sprite;
        titleText.Text = entry.Name;
        unlockedGroup.SetActive(true);
        lockedGroup.SetActive(false);

        bool affordable = rules.CanPayCurrentPrice(level);
        buyLockObject?.SetActive(false);
        cantBuyObject.SetActive(!affordable);
        buyTextObject.SetActive(affordable);
        buyButtonImage.Color = affordable ? shop.BuyButtonNormalColor : shop.BuyButtonLockedColor;

        newBannerObject.SetActive(rules.IsNew(level));
    }

    public void OnBuyButtonClick()
    {
        var rules = Game.Shop;
        if (!rules.IsUnlocked(slot) || !rules.CanPayCurrentPrice(slot))
        {
            AudioManager.PlaySFX(Game.Sounds.TapBoxFull, 0);
            return;
        }
        shop.Buy(slot);
        Punch(buyButton);
        AudioManager.PlaySFX(Game.Sounds.ClickButton, 0);
    }

    public void OnFreeButtonClick()
    {
        if (!Game.Shop.IsUnlocked(slot)) return;
        if (Game.Board.TilesFull) Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        else Game.Ads.ShowRewarded(Game.ThirdpartiesConfig.Ads.RewardedShopId, onRewardAction);
        Punch(freeButton);
        AudioManager.PlaySFX(Game.Sounds.ClickButton, 0);
    }

    /// <summary>The free egg, once its video has been watched to the end; lost when the board has filled up meanwhile.</summary>
    public void OnRewardAction()
    {
        if (Game.Board.TilesFull)
        {
            Game.UIInfoPopup.Show("Sorry!", "Not enough space");
            return;
        }
        Game.Board.SpawnShopBoxInRandomEmptyTile(true, (short)slot);
        // The player may have closed the shop while the video played: nothing to close then.
        if (shop.IsOpen) shop.Hide();
        Game.UIInfoPopup.Show("Great!", "You got a free egg!");
        // Withdraws the offer until a higher creature is discovered.
        Game.HighestFreeShopPiece = slot;
    }

    private void Punch(MergeButton button)
    {
        tween?.Kill(true);
        tween = button.PlayPressAnimation().OnComplete(clearTween!);
    }

    private void ClearTween() => tween = null;
}
