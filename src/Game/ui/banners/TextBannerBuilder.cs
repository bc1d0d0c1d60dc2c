using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The tutorial's instruction strip over the upper board. It never takes the pointer: the player taps through it.</summary>
internal static class TextBannerBuilder
{
    public static UITextBanner Build(Runtime rt, GameContent content, float uiScale = 0f)
    {
        var canvas = UiParts.OverlayCanvas(rt, "TextBannerCanvas", Layers.TextBanner);
        var group = UiParts.Root(canvas, "UITextBanner");
        group.BlocksPointer = false;
        var root = group.GameObject;

        var strip = UiParts.Rect(root, "Strip")
            .Place(Anchor.Point(0.5f, 0.74f).Centred, Vector2.Zero, new Vector2(1000f, 190f));
        var plate = UiParts.Skin(strip, content.Ui.CounterPlate);
        plate.Color = new Color(1f, 1f, 1f, 0.9f);
        var textRect = UiParts.Rect(strip.GameObject, "BannerText").Stretch();
        textRect.OffsetMin = new Vector2(50f, 16f);
        textRect.OffsetMax = new Vector2(-50f, -16f);
        var label = UiParts.Label(textRect, "", 58f, Color.White);
        StripScale.Attach(strip, uiScale, "tutorial banner");

        var banner = root.AddComponent<UITextBanner>();
        banner.canvasGroup = group;
        banner.textLabel = label;
        return banner;
    }

    private static readonly Color NoticePlate = new(0.16f, 0.12f, 0.26f, 0.94f);

    /// <summary>The notice strip: a dark strip low on the screen, over every panel and popup; it never takes the pointer.</summary>
    public static UINoticeBanner BuildNotice(Runtime rt, GameContent content, float uiScale = 0f)
    {
        var canvas = UiParts.OverlayCanvas(rt, "NoticeBannerCanvas", Layers.NoticeBanner);
        var group = UiParts.Root(canvas, "UINoticeBanner");
        group.BlocksPointer = false;
        group.Interactable = false;
        var root = group.GameObject;

        // Low on the screen, clear of the panels' headers, and solid: it must read over a cream panel as over the meadow.
        var strip = UiParts.Rect(root, "Strip")
            .Place(Anchor.Point(0.5f, 0.1f).Centred, Vector2.Zero, new Vector2(900f, 140f));
        UiParts.Skin(strip, null).Color = NoticePlate;
        var textRect = UiParts.Rect(strip.GameObject, "NoticeText").Stretch();
        textRect.OffsetMin = new Vector2(40f, 12f);
        textRect.OffsetMax = new Vector2(-40f, -12f);
        var label = UiParts.Label(textRect, "", 52f, Color.White);
        StripScale.Attach(strip, uiScale, "notice strip");

        var notice = canvas.AddComponent<UINoticeBanner>();
        notice.canvasGroup = group;
        notice.textLabel = label;
        return notice;
    }
}
