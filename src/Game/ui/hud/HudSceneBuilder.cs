using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The HUD over the board, on the 1080 x 1920 canvas. The camera always leaves the top 24 % of the
/// safe screen and the bottom 15 % clear of tiles (470 and 290 units at the reference size, more
/// on taller screens), and the tallest creatures of the top row reach some 70 units into the top
/// one; the HUD is built into what is left. Along the top: the logo's strip (an advert banner takes
/// all of it once one has loaded), the balance and the level, then the production beside the
/// achievements and settings buttons. Along the bottom: the egg button between the
/// double-production and shop buttons. The bands hold a column at most
/// <see cref="HudArrangement.MaxColumnWidth"/> wide, centred; a window wider than 4:3 has the
/// groups beside the board instead (<see cref="HudArrangement"/>).
/// </summary>
internal static class HudSceneBuilder
{
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    private const float CornerButtonSize = 100f;
    /// <summary>Top of the achievements and settings buttons, under the header's first row.</summary>
    private const float ButtonRowTop = 290f;
    private const float SideButtonSize = 168f;
    private const float EggButtonSize = 250f;
    private const float BottomRowY = 140f;
    private const float SideButtonX = 300f;

    private static readonly Color BoostedPlate = new(0.35f, 0.8f, 0.4f, 1f);

    public static UIBoard Build(GameObject safeArea, GameContent content, float uiScale = 0f)
    {
        var ui = content.Ui;
        var root = Ui(safeArea, "UIBoard").Stretch();
        var arrangement = root.GameObject.AddComponent<HudArrangement>();
        var hud = root.GameObject.AddComponent<UIBoard>();

        hud.logoObject = Logo(root.GameObject, ui);
        BuildHeader(hud, root.GameObject, content);
        BuildTopButtons(hud, root.GameObject, ui);
        BuildBottomRow(hud, root.GameObject, ui);
        BuildRemoveButton(hud, root.GameObject, ui);
        hud.handPointer = BuildHand(root.GameObject, ui);
        Arrange(arrangement, root, hud, uiScale);
        return hud;
    }

    private static void Arrange(HudArrangement arrangement, RectTransform root, UIBoard hud, float uiScale)
    {
        static RectTransform R(GameObject go) => go.RequireComponent<RectTransform>();
        arrangement.root = root;
        arrangement.requestedScale = uiScale;
        arrangement.header = R(hud.headerObject);
        arrangement.money = R(hud.headerObject.Transform.Find("Money")!.GameObject);
        arrangement.production = R(hud.headerObject.Transform.Find("Production")!.GameObject);
        arrangement.level = R(hud.headerObject.Transform.Find("Level")!.GameObject);
        arrangement.achievements = R(hud.achievementsObject);
        arrangement.settings = R(hud.settingsObject);
        arrangement.box = R(hud.boxObject);
        arrangement.doubleProduction = R(hud.doubleProductionButtonObject);
        arrangement.shop = R(hud.shopButtonObject);
        arrangement.remove = R(hud.removeButtonObject);
    }

    private static GameObject Logo(GameObject parent, UiSprites ui)
    {
        var logo = Ui(parent, "Logo").Place(Anchor.TopCentre, new Vector2(0f, -10f), new Vector2(440f, 150f));
        Picture(logo.GameObject, ui.Logo).PreserveAspect = true;
        return logo.GameObject;
    }

    private static void BuildHeader(UIBoard hud, GameObject parent, GameContent content)
    {
        var ui = content.Ui;
        var header = Ui(parent, "Header").Place(Anchor.TopStretch, new Vector2(0f, -172f), new Vector2(0f, 218f));
        hud.headerObject = header.GameObject;

        // Balance: a coin and the figure on a dark plate.
        var money = Ui(header.GameObject, "Money").Place(Anchor.TopLeft, new Vector2(30f, 0f), new Vector2(450f, 108f));
        Picture(money.GameObject, ui.CounterPlate);
        var coin = Ui(money.GameObject, "Coin").Place(Anchor.Left.Centred, new Vector2(50f, 0f), new Vector2(100f, 100f));
        Picture(coin.GameObject, ui.Coin);
        hud.moneyText = Label(money.GameObject, "MoneyText", 66f, new Vector2(112f, 0f), new Vector2(-24f, 0f), HorizontalAlignment.Left);

        // Production per second under it; its plate turns green while the boost runs.
        var production = Ui(header.GameObject, "Production").Place(Anchor.TopLeft, new Vector2(56f, -118f), new Vector2(380f, 80f));
        hud.doubleProductionInactiveBackground = Stretched(production.GameObject, ui.CounterPlate, "Background").GameObject;
        // While the boost runs the plate glows: a bright green rim round a green-tinted plate.
        var boostedRect = Ui(production.GameObject, "BoostedBackground").Stretch();
        var rim = Ui(boostedRect.GameObject, "Rim").Stretch();
        rim.OffsetMin = new Vector2(-6f, -6f);
        rim.OffsetMax = new Vector2(6f, 6f);
        Picture(rim.GameObject, ui.BarFillGreen);
        Picture(Ui(boostedRect.GameObject, "Plate").Stretch().GameObject, ui.CounterPlate).Color = BoostedPlate;
        hud.doubleProductionActiveBackground = boostedRect.GameObject;
        hud.doubleProductionActiveBackground.SetActive(false);
        var small = Ui(production.GameObject, "Coin").Place(Anchor.Left.Centred, new Vector2(42f, 0f), new Vector2(62f, 62f));
        Picture(small.GameObject, ui.Coin);
        // The figure ends where "/s" begins, so the two read as one.
        hud.moneyProductionText = Label(production.GameObject, "MoneyProductionText", 50f, new Vector2(84f, 0f), new Vector2(-92f, 0f), HorizontalAlignment.Right);
        var perSecond = Label(production.GameObject, "PerSecond", 42f, new Vector2(290f, 0f), new Vector2(-20f, 0f), HorizontalAlignment.Left);
        perSecond.Text = "/s";

        // Level: the number on its star, the bar and the points to its left.
        var level = Ui(header.GameObject, "Level").Place(Anchor.TopRight, new Vector2(-30f, 0f), new Vector2(500f, 108f));
        var bar = Ui(level.GameObject, "Bar").Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(390f, 62f));
        Picture(bar.GameObject, ui.BarBack);
        var fill = Ui(bar.GameObject, "Fill").Stretch();
        fill.OffsetMin = new Vector2(8f, 8f);
        fill.OffsetMax = new Vector2(-8f, -8f);
        var fillImage = Picture(fill.GameObject, ui.BarFillGreen);
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        hud.levelProgressBarImage = fillImage;
        hud.levelProgressText = Label(bar.GameObject, "LevelProgressText", 42f, new Vector2(0f, 0f), new Vector2(-50f, 0f), HorizontalAlignment.Center);
        var star = Ui(level.GameObject, "Star").Place(Anchor.Right, Vector2.Zero, new Vector2(124f, 124f));
        Picture(star.GameObject, ui.LevelStar);
        hud.levelText = Label(star.GameObject, "LevelText", 60f, Vector2.Zero, Vector2.Zero, HorizontalAlignment.Center);
    }

    /// <summary>
    /// Achievements and settings side by side under the level, beside the production. The strip above
    /// the header is the logo's, and an advert banner takes all of it once one has loaded.
    /// </summary>
    private static void BuildTopButtons(UIBoard hud, GameObject parent, UiSprites ui)
    {
        var corner = new Vector2(-30f - CornerButtonSize * 0.5f, -ButtonRowTop - CornerButtonSize * 0.5f);
        var achievements = Round(parent, "Achievements", ui.RoundButtonPurple, ui.Achievements, TopRight,
            new Vector2(corner.X - CornerButtonSize - 26f, corner.Y), CornerButtonSize);
        hud.achievementsObject = achievements.GameObject;
        hud.achievementsButton = achievements.GameObject.AddComponent<MergeButton>();
        hud.achievementsCallToActionObject = Badge(achievements.GameObject, ui.CallToAction);

        var settings = Round(parent, "Settings", ui.RoundButtonBlue, ui.Settings, TopRight, corner, CornerButtonSize);
        hud.settingsObject = settings.GameObject;
        hud.settingsButton = settings.GameObject.AddComponent<MergeButton>();
    }

    /// <summary>The egg button in the middle of the bottom band, double production to its left, the shop to its right.</summary>
    private static void BuildBottomRow(UIBoard hud, GameObject parent, UiSprites ui)
    {
        var doubleProduction = Round(parent, "DoubleProduction", ui.RoundButtonGreen, ui.DoubleProduction, BottomCentre,
            new Vector2(-SideButtonX, BottomRowY - 10f), SideButtonSize);
        hud.doubleProductionButtonObject = doubleProduction.GameObject;
        hud.doubleProductionButton = doubleProduction.GameObject.AddComponent<MergeButton>();

        var shop = Round(parent, "Shop", ui.RoundButtonGreen, ui.Shop, BottomCentre, new Vector2(SideButtonX, BottomRowY - 10f), SideButtonSize);
        hud.shopButtonObject = shop.GameObject;
        hud.shopButton = shop.GameObject.AddComponent<MergeButton>();
        hud.shopCallToActionObject = Badge(shop.GameObject, ui.CallToAction);

        var box = Ui(parent, "Box").Place(Anchor.BottomCentre.Centred, new Vector2(0f, BottomRowY), new Vector2(EggButtonSize, EggButtonSize));
        hud.boxObject = box.GameObject;
        var face = Picture(box.GameObject, ui.EggButton);
        face.TakesPointer = true;
        var gauge = Ui(box.GameObject, "Gauge").Stretch();
        var gaugeImage = Picture(gauge.GameObject, ui.EggGauge);
        gaugeImage.FillMethod = ImageFillMethod.Vertical;
        hud.boxImage = gaugeImage;
        var full = Ui(box.GameObject, "BoxFull").Place(Anchor.Centre, Vector2.Zero, new Vector2(170f, 170f));
        Picture(full.GameObject, ui.BoardFull);
        hud.boxFullObject = full.GameObject;
        var button = box.GameObject.AddComponent<MergeButton>();
        // The egg answers on touch-down with its own sound; a click on release would sound twice.
        button.playOnPointerClickSound = false;
        hud.boxButton = button;
    }

    /// <summary>
    /// The bin: a drop target only, shown while a piece is dragged on a board that cannot merge. It
    /// covers the egg button, which has nothing to give on a full board, where a dragging thumb finds it.
    /// </summary>
    private static void BuildRemoveButton(UIBoard hud, GameObject parent, UiSprites ui)
    {
        var remove = Ui(parent, "RemoveButton").Place(Anchor.BottomCentre.Centred, new Vector2(0f, BottomRowY), new Vector2(EggButtonSize, EggButtonSize));
        var back = remove.GameObject.AddComponent<Image>();
        back.Sprite = ui.RoundButtonBlue;
        back.TakesPointer = true;
        var icon = Ui(remove.GameObject, "Icon").Stretch();
        icon.OffsetMin = new Vector2(40f, 40f);
        icon.OffsetMax = new Vector2(-40f, -40f);
        Picture(icon.GameObject, ui.Remove).PreserveAspect = true;
        var relay = remove.GameObject.AddComponent<PointerHoverRelay>();
        relay.onEnter = hud.OnPointerEnterRemoveButton;
        relay.onExit = hud.OnPointerExitRemoveButton;
        remove.GameObject.AddComponent<RemoveButtonMotion>().hud = hud;
        hud.removeButtonObject = remove.GameObject;
    }

    /// <summary>The HUD's own hand, pointing at the egg button; drawn last so it is over every button.</summary>
    private static HandPointer BuildHand(GameObject parent, UiSprites ui)
    {
        var hand = Ui(parent, "HandPointer").Place(Anchor.Centre, Vector2.Zero, Vector2.Zero);
        var scaler = Ui(hand.GameObject, "Scaler").Place(Anchor.Centre, Vector2.Zero, Vector2.Zero);
        // The picture's fingertip sits on the pointer's origin, the hand hanging below and to the right.
        var picture = Ui(scaler.GameObject, "Hand").Place(Anchor.Centre.PivotAt(ShowArt.HandTip.X, ShowArt.HandTip.Y), Vector2.Zero, new Vector2(150f, 150f));
        var image = Picture(picture.GameObject, ui.HandPointer);
        image.Color = Color.White.WithAlpha(0f); // a hide before any hint must not flash it
        var pointer = hand.GameObject.AddComponent<HandPointer>();
        pointer.scalerTransform = scaler.Transform;
        pointer.handImage = image;
        return pointer;
    }

    private static RectTransform Round(GameObject parent, string name, Sprite background, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var group = Ui(parent, name).Place(Anchor.At(anchor), position, new Vector2(size, size));
        Picture(group.GameObject, background).TakesPointer = true;
        var iconRect = Ui(group.GameObject, "Icon").Stretch();
        float inset = size * 0.17f;
        iconRect.OffsetMin = new Vector2(inset, inset);
        iconRect.OffsetMax = new Vector2(-inset, -inset);
        Picture(iconRect.GameObject, icon).PreserveAspect = true;
        return group;
    }

    private static GameObject Badge(GameObject parent, Sprite sprite)
    {
        // Inside the button's corner far enough that its breathing never takes it past the window's edge.
        var badge = Ui(parent, "CallToAction").Place(Anchor.TopRight.Centred, new Vector2(-18f, -18f), new Vector2(60f, 60f));
        Picture(badge.GameObject, sprite);
        badge.GameObject.AddComponent<BadgePulse>();
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static TextLabel Label(GameObject parent, string name, float size, Vector2 offsetMin, Vector2 offsetMax, HorizontalAlignment alignment)
    {
        var rect = Ui(parent, name).Stretch();
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.HorizontalAlignment = alignment;
        label.WordWrap = false;
        label.Outline = UiParts.Edge(size); // white over the pale meadow and the bright skins
        return label;
    }

    private static Image Picture(GameObject go, Sprite sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.TakesPointer = false;
        return image;
    }

    private static Image Stretched(GameObject go, Sprite sprite, string child) => Picture(Ui(go, child).Stretch().GameObject, sprite);

    private static RectTransform Ui(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();
}
