using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The shop: a tall window holding a scrolling list of rows. Each row shows the creature on the
/// left with its name and level, a free-egg button under them when offered, and the buy button
/// with the price on the right, tinted green when the balance covers it and grey otherwise; only
/// a locked row carries a padlock.
/// </summary>
internal static class ShopBuilder
{
    public const float RowHeight = 236f;

    public static readonly Color BuyNormalColour = new(0.40f, 0.80f, 0.32f, 1f);
    public static readonly Color BuyLockedColour = ListPanel.LockedColour;
    /// <summary>The caption of a buy button the balance does not cover yet: dark on the grey.</summary>
    public static readonly Color CantBuyInk = new(0.36f, 0.35f, 0.40f, 1f);
    private static readonly Color CaptionColour = ListPanel.CaptionColour;

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIShop Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        var panel = ListPanel.Build(rt, ui, "UIShop", "SHOP");
        var shop = panel.Attach<UIShop>();
        shop.closeButton = panel.Frame.CloseButton;
        shop.content = panel.Rows;
        shop.scroller = panel.Scroller;
        shop.buyButtonNormalColor = BuyNormalColour;
        shop.buyButtonLockedColor = BuyLockedColour;
        shop.slotTemplate = RowTemplate(rt, content, shop);
        shop.boughtEggCue = BoughtEggCue(panel);
        // Beside the shop, not in it: the shop switches off as it closes, while its eggs are still falling in turn.
        shop.eggDrops = rt.CreateObject("ShopEggDrops").AddComponent<HeldEggDrops>();
        return shop;
    }

    /// <summary>The eggs that hop out of a bought row, over the window, fading with the panel.</summary>
    private static BoughtEggCue BoughtEggCue(ListPanel panel)
    {
        var root = panel.Frame.Root;
        var cue = root.AddComponent<BoughtEggCue>();
        cue.canvas = panel.Frame.Canvas.RequireComponent<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var egg = UiParts.Rect(root, "BoughtEgg" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Place(Anchor.BottomLeft.Centred, Vector2.Zero, new Vector2(200f, 200f));
            var image = UiParts.Skin(egg, null);
            image.PreserveAspect = true;
            egg.GameObject.SetActive(false);
            cue.eggs.Add(image);
        }
        return cue;
    }

    private static ShopItem RowTemplate(Runtime rt, GameContent content, UIShop shop)
    {
        var ui = content.Ui;
        var template = ListPanel.RowTemplate(rt, ui, "ShopItem", RowHeight);
        var item = template.AddComponent<ShopItem>();
        item.shop = shop;

        item.pieceImage = PanelFrame.Picture(template, "Piece", ui.ShopUnknownPiece, Left, new Vector2(122f, 4f), new Vector2(196f, 196f));
        var banner = PanelFrame.Picture(template, "NewBanner", ui.NewBanner, new Vector2(0f, 1f), new Vector2(96f, -30f), new Vector2(176f, 80f));
        banner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        item.newBannerObject = banner.GameObject;

        // The middle column: name, then the level or what unlocks it, then the free offer.
        const float columnX = 242f, columnWidth = 330f;
        item.titleText = PanelFrame.Text(template, "Title", "?", 50f, UiParts.PanelText, Anchor.Left,
            new Vector2(columnX, 56f), new Vector2(columnWidth, 70f), HorizontalAlignment.Left);
        item.titleText.WordWrap = false;

        var unlocked = UiParts.Rect(template, "Unlocked").Stretch();
        item.unlockedGroup = unlocked.GameObject;
        item.levelText = PanelFrame.Text(unlocked.GameObject, "Level", "", 36f, CaptionColour, Anchor.Left,
            new Vector2(columnX, 4f), new Vector2(columnWidth, 44f), HorizontalAlignment.Left);

        var locked = UiParts.Rect(template, "Locked").Stretch();
        item.lockedGroup = locked.GameObject;
        item.unlockHintText = PanelFrame.Text(locked.GameObject, "UnlockHint", "", 32f, CaptionColour, Anchor.Left,
            new Vector2(columnX, -34f), new Vector2(columnWidth, 96f), HorizontalAlignment.Left);
        PanelFrame.Picture(locked.GameObject, "Lock", ui.Lock, Left, new Vector2(188f, -64f), new Vector2(72f, 72f));

        var (free, _, freeCaption) = PanelFrame.Button(template, "FreeButton", ui.ButtonOrange, "FREE", 40f, Left,
            new Vector2(columnX + 126f, -62f), new Vector2(252f, 92f));
        free.playOnPointerClickSound = false; // the row plays the click itself
        var freeCaptionRect = freeCaption.GetComponent<RectTransform>()!;
        freeCaptionRect.OffsetMin = new Vector2(78f, 10f);
        PanelFrame.Picture(free.GameObject, "Video", ui.Video, Left, new Vector2(50f, 5f), new Vector2(62f, 62f));
        item.freeButton = free;

        // The buy button: "BUY" or a lock over the price.
        // Refusals play their own sound.
        var (buy, buySkin, buyText) = ListPanel.ActionButton(template, ui, "BuyButton", 168f, 300f,
            new ListPanel.Label("BuyText", "BUY", 44f, new Vector2(260f, 60f)));
        item.buyButton = buy;
        item.buyButtonImage = buySkin;
        buyText.GameObject.SetActive(false);
        item.buyTextObject = buyText.GameObject;
        // Too dear for now: the caption greyed into the button, so it reads as "not yet", never as locked.
        item.cantBuyObject = PanelFrame.Text(buy.GameObject, "CantBuy", "BUY", 44f, CantBuyInk, Anchor.Centre,
            new Vector2(0f, 36f), new Vector2(260f, 60f)).GameObject;
        item.cantBuyObject.SetActive(false);
        item.buyLockObject = PanelFrame.Picture(buy.GameObject, "BuyLock", ui.Lock, Centre, new Vector2(0f, 38f), new Vector2(56f, 56f)).GameObject;
        item.priceText = ListPanel.Figure(buy, content.InlineIcons, new ListPanel.Label("Price", "", 46f, new Vector2(272f, 64f)));
        return item;
    }
}
