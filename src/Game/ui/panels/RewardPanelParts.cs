using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// What the reward panels share: the cream window with its title plate and close cross, the orange
/// video button and a figure with its coin.
/// </summary>
internal static class RewardPanelParts
{
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD2, 0x3A);

    /// <summary>A dimmed screen and the centred window on it; returns the window.</summary>
    public static RectTransform Window(GameObject root, GameContent content, Vector2 size, float centreY, string title)
    {
        UiParts.Backdrop(root, UiParts.BackdropColour);
        var window = UiParts.Centered(root, "Window", new Vector2(0f, centreY), size);
        UiParts.Skin(window, content.Ui.Panel, takesPointer: true);

        var plate = UiParts.Rect(window.GameObject, "Header")
            .Place(Anchor.TopCentre.Centred, new Vector2(0f, -20f), new Vector2(720f, 190f));
        UiParts.Skin(plate, content.Ui.PanelHeader);
        var titleRect = UiParts.Rect(plate.GameObject, "Title").Stretch();
        titleRect.OffsetMin = new Vector2(50f, 20f);
        titleRect.OffsetMax = new Vector2(-50f, -10f);
        UiParts.Label(titleRect, title, 64f, Color.White);
        return window;
    }

    /// <summary>The round cross at the window's top-right corner.</summary>
    public static MergeButton CloseCross(RectTransform window, GameContent content)
    {
        var rect = UiParts.Rect(window.GameObject, "CloseButton")
            .Place(Anchor.TopRight.Centred, new Vector2(-40f, -40f), new Vector2(130f, 130f));
        UiParts.Skin(rect, content.Ui.ButtonClose, takesPointer: true).PreserveAspect = true;
        return rect.GameObject.AddComponent<MergeButton>();
    }

    /// <summary>An orange button with the video mark on its left and a caption; returns the button and its caption.</summary>
    public static (MergeButton Button, TextLabel Caption) VideoButton(GameObject parent, GameContent content, string name, Vector2 position, Vector2 size, string caption)
    {
        var rect = UiParts.Rect(parent, name).Place(Anchor.BottomCentre, position, size);
        UiParts.Skin(rect, content.Ui.ButtonOrange, takesPointer: true);
        var icon = UiParts.Rect(rect.GameObject, "Video")
            .Place(Anchor.Left.Centred, new Vector2(80f, 6f), new Vector2(96f, 96f));
        UiParts.Skin(icon, content.Ui.Video).PreserveAspect = true;
        var captionRect = UiParts.Rect(rect.GameObject, "Caption").Stretch();
        captionRect.OffsetMin = new Vector2(140f, 12f);
        captionRect.OffsetMax = new Vector2(-30f, 0f);
        var label = UiParts.Label(captionRect, caption, 56f, Color.White);
        label.InlineSprites = content.InlineIcons;
        label.WordWrap = false;
        return (rect.GameObject.AddComponent<MergeButton>(), label);
    }

    /// <summary>A sunken well with a big coin and a figure beside it; returns the figure's label.</summary>
    public static TextLabel CoinFigure(GameObject parent, GameContent content, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var well = UiParts.Rect(parent, name).Place(Anchor.BottomCentre.Centred, position, size);
        UiParts.Skin(well, content.Ui.PanelInset);
        var coin = UiParts.Rect(well.GameObject, "Coin")
            .Place(Anchor.Left.Centred, new Vector2(size.Y * 0.55f, 0f), new Vector2(size.Y * 0.75f, size.Y * 0.75f));
        UiParts.Skin(coin, content.Ui.Coin).PreserveAspect = true;
        var figureRect = UiParts.Rect(well.GameObject, "Figure").Stretch();
        figureRect.OffsetMin = new Vector2(size.Y * 1.05f, 0f);
        figureRect.OffsetMax = new Vector2(-30f, 0f);
        var figure = UiParts.Label(figureRect, "0", fontSize, UiParts.PanelText);
        figure.WordWrap = false;
        return figure;
    }
}
