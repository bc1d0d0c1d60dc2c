/*
 * Assembles the achievements window and hands references to the components that run it; no player
 * progress is read here. Build makes the list panel, attaches UIAchievements to it, then passes
 * that panel to RowTemplate, because each AchievementItem reaches the button colours and the coin
 * flight through it. The name, description, count and reward texts start empty, and
 * AchievementItem.Refresh fills them. The reward coins get their own canvas and stay switched off
 * until CoinFlight.Fly runs.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The achievements: a window with a scrolling list of eight rows. A row holds the medal of the
/// stages claimed with three stars under it, the name, what the next stage asks for, a bar with
/// the count, and the claim button with its reward, orange when it can be claimed.
/// </summary>
internal static class AchievementsBuilder
{
    public const float RowHeight = 270f;

    public static readonly Color RewardNormalColour = new(0.98f, 0.62f, 0.18f, 1f);
    public static readonly Color RewardLockedColour = ListPanel.LockedColour;
    private static readonly Color CaptionColour = ListPanel.CaptionColour;

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIAchievements Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        var list = ListPanel.Build(rt, ui, "UIAchievements", "ACHIEVEMENTS");
        list.Frame.Title.FontSize = 62f;
        var panel = list.Attach<UIAchievements>();
        panel.closeButton = list.Frame.CloseButton;
        panel.content = list.Rows;
        panel.scroller = list.Scroller;
        // Refresh tints the claim button with these two: locked while progress is below the
        // stage's target, normal from the target on.
        panel.rewardButtonNormalColor = RewardNormalColour;
        panel.rewardButtonLockedColor = RewardLockedColour;
        panel.slotTemplate = RowTemplate(rt, content, panel);
        panel.coinFlight = CoinFlight(rt, ui);
        return panel;
    }

    /// <summary>
    /// Sets how long a flight lasts: coin 7 starts at 7 × 0.045 = 0.315 s and lands 0.64 s later,
    /// at about 0.955 s.
    /// </summary>
    public const int FlyingCoins = 8;

    /// <summary>The coins a claim sends to the balance and the lit copy of the balance, over the panels.</summary>
    private static CoinFlight CoinFlight(Runtime rt, UiSprites ui)
    {
        var canvas = UiParts.OverlayCanvas(rt, "CoinFlightCanvas", Layers.CoinFlight);
        var flight = canvas.AddComponent<CoinFlight>();
        flight.canvas = canvas.RequireComponent<Canvas>();
        var lit = UiParts.Root(canvas, "LitBalance");
        // The lit balance lies over the panels, so it must let the pointer through to them.
        lit.BlocksPointer = false;
        // CoinFlight reads this object's active state as BalanceLit; left on, its update would run
        // the settling and fading before any claim.
        lit.GameObject.SetActive(false);
        flight.balanceGroup = lit;
        for (int i = 0; i < FlyingCoins; i++)
        {
            // Anchored at the bottom left because CoinFlight.ToCanvas measures positions from the
            // canvas's lower-left corner.
            var coin = UiParts.Rect(canvas, "FlyingCoin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Place(Anchor.BottomLeft.Centred, Vector2.Zero, new Vector2(84f, 84f));
            UiParts.Skin(coin, ui.Coin);
            coin.GameObject.AddComponent<CoinFlip>().speed = 2.5f;
            coin.GameObject.SetActive(false);
            // The place in this list sets a coin's start delay and its ring: even indices burst 90
            // units out, odd ones 150.
            flight.coins.Add(coin);
        }
        return flight;
    }

    private static AchievementItem RowTemplate(Runtime rt, GameContent content, UIAchievements panel)
    {
        var ui = content.Ui;
        var template = ListPanel.RowTemplate(rt, ui, "AchievementItem", RowHeight);
        var item = template.AddComponent<AchievementItem>();
        item.panel = panel;

        // The medal's place: a faint trophy until the first stage is claimed.
        var trophy = PanelFrame.Picture(template, "NoMedal", ui.Achievements, Left, new Vector2(112f, 22f), new Vector2(96f, 96f));
        trophy.Color = new Color(1f, 1f, 1f, 0.22f);
        // The first medal is only a starting picture: Refresh swaps in the one for the claimed
        // stage, or hides this object at zero stages so the trophy shows.
        item.medalImage = PanelFrame.Picture(template, "Medal", ui.Medals[0], Left, new Vector2(112f, 34f), new Vector2(150f, 170f));
        // One star per stage, at x = 56, 112 and 168, so the middle one shares the medal's x.
        // Refresh switches only the filled stars; the empty slots under them stay.
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(56f + i * 56f, -86f);
            PanelFrame.Picture(template, "StarSlot" + i, ui.StarEmpty, Left, at, new Vector2(52f, 52f));
            item.stars.Add(PanelFrame.Picture(template, "Star" + i, ui.Star, Left, at, new Vector2(52f, 52f)));
        }

        // Shared by the name, description and bar, so their left edges line up.
        const float columnX = 222f, columnWidth = 420f;
        item.nameText = PanelFrame.Text(template, "Name", "", 48f, UiParts.PanelText, Anchor.Left,
            new Vector2(columnX, 80f), new Vector2(columnWidth, 64f), HorizontalAlignment.Left);
        item.nameText.WordWrap = false;
        item.descriptionText = PanelFrame.Text(template, "Description", "", 34f, CaptionColour, Anchor.Left,
            new Vector2(columnX, 18f), new Vector2(columnWidth, 56f), HorizontalAlignment.Left);

        var bar = UiParts.Rect(template, "ProgressBar").Place(Anchor.Left, new Vector2(columnX, -64f), new Vector2(columnWidth, 60f));
        UiParts.Skin(bar, ui.BarBack);
        var fill = UiParts.Rect(bar.GameObject, "Fill").Stretch();
        fill.OffsetMin = new Vector2(8f, 8f);
        fill.OffsetMax = new Vector2(-8f, -8f);
        var fillImage = UiParts.Skin(fill, ui.BarFillGreen);
        // Refresh sets FillAmount to progress over target, so 5 of 20 shows the left or right
        // quarter of the fill rather than a squeezed picture.
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        item.progressBar = bar.GameObject;
        item.progressBarImage = fillImage;
        // A child of the bar, so it disappears with it when Refresh hides the bar on a completed
        // row.
        var count = UiParts.Rect(bar.GameObject, "Count").Stretch();
        item.progressText = UiParts.Label(count, "", 40f, Color.White);
        item.progressText.WordWrap = false;

        // Only a claim is heard.
        var (reward, skin, _) = ListPanel.ActionButton(template, ui, "RewardButton", 140f, 250f,
            new ListPanel.Label("Claim", "CLAIM", 40f, new Vector2(230f, 56f)));
        item.rewardButton = reward;
        item.rewardButtonImage = skin;
        // Needs the inline icons because Refresh starts the reward text with a sprite tag.
        item.rewardText = ListPanel.Figure(reward, content.InlineIcons, new ListPanel.Label("Reward", "", 42f, new Vector2(234f, 60f)));

        var done = UiParts.Rect(template, "Completed").Place(Anchor.Right.Centred, new Vector2(-140f, 0f), new Vector2(250f, 172f));
        PanelFrame.Picture(done.GameObject, "Check", ui.Check, Centre, new Vector2(0f, 30f), new Vector2(96f, 96f));
        PanelFrame.Text(done.GameObject, "Done", "Complete!", 38f, CaptionColour, Anchor.Centre, new Vector2(0f, -50f), new Vector2(250f, 56f));
        // Refresh shows this once three stages are claimed, and hides the description, bar and
        // button in the same pass.
        done.GameObject.SetActive(false);
        item.completedObject = done.GameObject;
        return item;
    }
}
