/*
 * Creates the HUD's object tree under the safe area and returns the UIBoard whose fields point
 * into it. Build adds that UIBoard first and passes it to one method per group, and each method
 * stores the objects, images and labels that change at run time in its fields. Small helpers at
 * the end create a rect, picture, label, round button or badge in the same way for the groups.
 * Pictures made through them ignore the pointer, so a group reacts only where that is switched on,
 * as the remove button does for itself and HudPanelButtons does for the panel buttons.
 */
using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>
/// The HUD over the board, on the 1080 x 1920 canvas: the logo, the header with the balance, the
/// production and the level, the button groups along the bottom, and the remove button that a
/// dragged piece is dropped on. Each group is built by its own method so later parts can add to it.
/// </summary>
internal static class HudSceneBuilder
{
    /// <summary>
    /// Fractions of the parent's rect, x from the left and y from the bottom, so (0, 1) is the top
    /// left. They serve as anchors and as pivots: a rect with pivot Centre is positioned by its
    /// middle.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private const float ButtonSize = 190f;
    private const float CornerButtonSize = 140f;
    /// <summary>
    /// Height of the bottom row's button centres above the lower edge. A 190 unit button there
    /// spans 75 to 265, and the 250 unit egg 45 to 295.
    /// </summary>
    private const float BottomRowY = 170f;

    public static UIBoard Build(GameObject safeArea, GameContent content)
    {
        var ui = content.Ui;
        var root = Ui(safeArea, "UIBoard").Stretch();
        // Added before the groups are built, because they write into its fields and the remove
        // button binds its pointer handlers.
        var hud = root.GameObject.AddComponent<UIBoard>();

        hud.logoObject = Logo(root.GameObject, ui);
        BuildHeader(hud, root.GameObject, content);
        BuildButtons(hud, root.GameObject, ui);
        BuildEggButton(hud, root.GameObject, ui);
        BuildRemoveButton(hud, root.GameObject, ui);
        return hud;
    }

    private static GameObject Logo(GameObject parent, UiSprites ui)
    {
        // Hangs 14 units below the top edge and is 150 tall, so it ends at 164, just above the
        // header that starts at 170.
        var logo = Ui(parent, "Logo").Place(TopCentre, TopCentre, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(420f, 150f));
        Picture(logo.GameObject, ui.Logo).PreserveAspect = true;
        return logo.GameObject;
    }

    private static void BuildHeader(UIBoard hud, GameObject parent, GameContent content)
    {
        var ui = content.Ui;
        // Anchored to both top corners, so the width of 0 adds nothing to the parent's width and
        // the header spans it. On a 1080 unit parent the money plate covers 36 to 506 and the
        // level group 544 to 1044; a wider money plate soon runs into the level.
        var header = Ui(parent, "Header").Place(TopLeft, TopRight, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(0f, 240f));
        hud.headerObject = header.GameObject;

        // Balance: a coin and the figure on a dark plate.
        var money = Ui(header.GameObject, "Money").Place(TopLeft, TopLeft, TopLeft, new Vector2(36f, 0f), new Vector2(470f, 112f));
        Sliced(money.GameObject, ui.CounterPlate);
        var coin = Ui(money.GameObject, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(56f, 0f), new Vector2(96f, 96f));
        Picture(coin.GameObject, ui.Coin);
        // The coin is centred at 56 and 96 wide, so it ends at 104; the figure starts at 112 to
        // clear it.
        hud.moneyText = Label(money.GameObject, "MoneyText", 64f, new Vector2(112f, 0f), new Vector2(-24f, 0f), HorizontalAlignment.Left);

        // Production per second under it.
        var production = Ui(header.GameObject, "Production").Place(TopLeft, TopLeft, TopLeft, new Vector2(36f, -124f), new Vector2(400f, 84f));
        // Both backgrounds are stretched children of the same plate, so one can be swapped for the
        // other without hiding the coin and the figures. The boosted one starts hidden.
        hud.doubleProductionInactiveBackground = Sliced(production.GameObject, ui.CounterPlate, "Background").GameObject;
        var boosted = Sliced(production.GameObject, ui.CounterPlate, "BoostedBackground");
        boosted.Color = new Color(0.15f, 0.55f, 0.2f, 0.9f);
        hud.doubleProductionActiveBackground = boosted.GameObject;
        hud.doubleProductionActiveBackground.SetActive(false);
        var small = Ui(production.GameObject, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(46f, 0f), new Vector2(64f, 64f));
        Picture(small.GameObject, ui.Coin);
        hud.moneyProductionText = Label(production.GameObject, "MoneyProductionText", 48f, new Vector2(90f, 0f), new Vector2(-96f, 0f), HorizontalAlignment.Left);
        var perSecond = Label(production.GameObject, "PerSecond", 40f, new Vector2(300f, 0f), new Vector2(-20f, 0f), HorizontalAlignment.Right);
        perSecond.Text = "/s";

        // Level: the number on its star, the bar and the points beside it.
        var level = Ui(header.GameObject, "Level").Place(TopRight, TopRight, TopRight, new Vector2(-36f, 0f), new Vector2(500f, 150f));
        // Covers 10 to 390 of the group's 500 units. The star takes 350 to 500, so it overlaps the
        // bar's last 40 units.
        var bar = Ui(level.GameObject, "Bar").Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(380f, 64f));
        Sliced(bar.GameObject, ui.BarBack);
        var fill = Ui(bar.GameObject, "Fill").Stretch();
        fill.OffsetMin = new Vector2(8f, 8f);
        fill.OffsetMax = new Vector2(-8f, -8f);
        var fillImage = Sliced(fill.GameObject, ui.BarFillGreen);
        // The rect keeps its full size and progress is shown by how much of the image is filled,
        // through the reference stored in the next line.
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        hud.levelProgressBarImage = fillImage;
        hud.levelProgressText = Label(bar.GameObject, "LevelProgressText", 40f, Vector2.Zero, Vector2.Zero, HorizontalAlignment.Center);
        var star = Ui(level.GameObject, "Star").Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Picture(star.GameObject, ui.LevelStar);
        hud.levelText = Label(star.GameObject, "LevelText", 60f, Vector2.Zero, Vector2.Zero, HorizontalAlignment.Center);
    }

    /// <summary>The panel buttons' groups; the buttons themselves come with the panels.</summary>
    private static void BuildButtons(UIBoard hud, GameObject parent, UiSprites ui)
    {
        // The two small buttons sit in the top corners, beside the logo.
        hud.settingsObject = Round(parent, "Settings", ui.RoundButtonBlue, ui.Settings, TopRight, new Vector2(-36f - CornerButtonSize * 0.5f, -24f - CornerButtonSize * 0.5f), CornerButtonSize).GameObject;

        // Achievements and shop sit 330 units either side of the egg button. With half widths of
        // 95 and 125, that leaves 110 units between each and the egg.
        var achievements = Round(parent, "Achievements", ui.RoundButtonPurple, ui.Achievements, BottomCentre, new Vector2(-330f, BottomRowY));
        hud.achievementsObject = achievements.GameObject;
        hud.achievementsCallToActionObject = Badge(achievements.GameObject, ui.CallToAction);

        var shop = Round(parent, "Shop", ui.RoundButtonGreen, ui.Shop, BottomCentre, new Vector2(330f, BottomRowY));
        hud.shopButtonObject = shop.GameObject;
        hud.shopCallToActionObject = Badge(shop.GameObject, ui.CallToAction);

        // Mirrors the settings button in the other corner. Adding half the size to the margins
        // turns them into a centre: 36 + 70 = 106 across and 24 + 70 = 94 down, so the button ends
        // at 164, above the header.
        hud.doubleProductionButtonObject = Round(parent, "DoubleProduction", ui.RoundButtonGreen, ui.DoubleProduction, TopLeft,
            new Vector2(36f + CornerButtonSize * 0.5f, -24f - CornerButtonSize * 0.5f), CornerButtonSize).GameObject;
    }

    private static void BuildEggButton(UIBoard hud, GameObject parent, UiSprites ui)
    {
        var box = Ui(parent, "Box").Place(BottomCentre, BottomCentre, Centre, new Vector2(0f, BottomRowY), new Vector2(250f, 250f));
        hud.boxObject = box.GameObject;
        Picture(box.GameObject, ui.EggButton);
        // The gauge lies over the whole egg picture and fills vertically; its image is kept in
        // boxImage so that the amount can be changed later.
        var gauge = Ui(box.GameObject, "Gauge").Stretch();
        var gaugeImage = Picture(gauge.GameObject, ui.EggGauge);
        gaugeImage.FillMethod = ImageFillMethod.Vertical;
        hud.boxImage = gaugeImage;
        var full = Ui(box.GameObject, "BoxFull").Place(Centre, Centre, Centre, new Vector2(0f, 0f), new Vector2(200f, 200f));
        Picture(full.GameObject, ui.BoardFull);
        hud.boxFullObject = full.GameObject;
    }

    /// <summary>The bin: a drop target only, it takes the pointer so the board knows when a drag is over it.</summary>
    private static void BuildRemoveButton(UIBoard hud, GameObject parent, UiSprites ui)
    {
        // Stands over the achievements button, at the same x. Its centre is at 170 + 250 = 420 and
        // it spans 315 to 525, which leaves 50 units above the button's top at 265.
        var remove = Ui(parent, "RemoveButton").Place(BottomCentre, BottomCentre, Centre, new Vector2(-330f, BottomRowY + 250f), new Vector2(210f, 210f));
        // Set up by hand because Picture switches the pointer off, and this image must receive it
        // for the hover relay to work. The icon on top goes through Picture, so it does not get in
        // the way.
        var back = remove.GameObject.AddComponent<Image>();
        back.Sprite = ui.RoundButtonBlue;
        back.TakesPointer = true;
        var icon = Ui(remove.GameObject, "Icon").Stretch();
        icon.OffsetMin = new Vector2(30f, 30f);
        icon.OffsetMax = new Vector2(-30f, -30f);
        Picture(icon.GameObject, ui.Remove);
        var relay = remove.GameObject.AddComponent<PointerHoverRelay>();
        relay.onEnter = hud.OnPointerEnterRemoveButton;
        relay.onExit = hud.OnPointerExitRemoveButton;
        hud.removeButtonObject = remove.GameObject;
    }

    /// <summary>
    /// The background image sits on the returned group itself, where HudPanelButtons looks for it
    /// to make the group clickable. The icon is inset by a fixed 28 units whatever the size: 134
    /// units wide on a 190 button, 84 on a 140 one.
    /// </summary>
    private static RectTransform Round(GameObject parent, string name, Sprite background, Sprite icon, Vector2 anchor, Vector2 position, float size = ButtonSize)
    {
        var group = Ui(parent, name).Place(anchor, anchor, Centre, position, new Vector2(size, size));
        Picture(group.GameObject, background);
        var iconRect = Ui(group.GameObject, "Icon").Stretch();
        iconRect.OffsetMin = new Vector2(28f, 28f);
        iconRect.OffsetMax = new Vector2(-28f, -28f);
        Picture(iconRect.GameObject, icon).PreserveAspect = true;
        return group;
    }

    /// <summary>
    /// Centred 22 units in from the top right corner and 70 wide, so it sticks out 13 units past
    /// both edges. It starts hidden; the caller keeps the object to show it.
    /// </summary>
    private static GameObject Badge(GameObject parent, Sprite sprite)
    {
        var badge = Ui(parent, "CallToAction").Place(TopRight, TopRight, Centre, new Vector2(-22f, -22f), new Vector2(70f, 70f));
        Picture(badge.GameObject, sprite);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// The offsets are distances from the parent's lower left and upper right corners, so a
    /// positive minimum and a negative maximum shrink the label, and zeros fill the parent.
    /// Wrapping is off, so a long figure stays on one line.
    /// </summary>
    private static TextLabel Label(GameObject parent, string name, float size, Vector2 offsetMin, Vector2 offsetMax, HorizontalAlignment alignment)
    {
        var rect = Ui(parent, name).Stretch();
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.HorizontalAlignment = alignment;
        label.WordWrap = false;
        return label;
    }

    private static Image Picture(GameObject go, Sprite sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.TakesPointer = false;
        return image;
    }

    /// <summary>
    /// With a child name the image goes on a new child stretched over the object, which can then be
    /// hidden alone; without one it goes on the object itself. No slicing is set here: the sprite
    /// is assigned just as Picture does it.
    /// </summary>
    private static Image Sliced(GameObject go, Sprite sprite, string? child = null)
    {
        var target = child == null ? go : Ui(go, child).Stretch().GameObject;
        return Picture(target, sprite);
    }

    private static RectTransform Ui(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();
}
