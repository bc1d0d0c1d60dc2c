using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>
/// The demo's canvas: a nine-sliced panel at the top of the screen holding a rich-text label with
/// the coin icon and a coloured word, a bar filled to one half, a dial filled radially to one half,
/// and a button that rewrites the label.
/// </summary>
public static class DemoUi
{
    // The label's own colour is white, so each run shows its tag's colour as written.
    public const string FirstText = "<color=#5C381F>Collect <sprite=0> coins and </color><color=#D81B60>merge</color><color=#5C381F> creatures!</color>";

    public static string TextAfter(int clicks) =>
        $"<color=#5C381F>Pressed </color><color=#2E7D32>{clicks}</color><color=#5C381F> {(clicks == 1 ? "time" : "times")} </color><sprite=0>";

    public static void Build(Runtime runtime)
    {
        var panelSprite = Sliced("panel", DemoTextures.RoundedBox("panel", 96, 96, 30f, Color.White), 32f);
        var barSprite = Sliced("bar", DemoTextures.RoundedBox("bar", 48, 48, 22f, Color.White), 22f);
        var disc = Sprite.Whole("dial", DemoTextures.Disc("dial", 128, Color.White));
        var coin = Sprite.Whole("coin", DemoTextures.Coin("coin", 64));

        var root = runtime.CreateObject("UI");
        root.AddComponent<Canvas>();

        var panel = Element(runtime, "Panel", root, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(960f, 560f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = panelSprite;
        panelImage.Color = new Color(1f, 0.96f, 0.86f);

        var labelObject = Element(runtime, "Message", panel, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 150f));
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = FirstText;
        label.FontSize = 50f;
        label.InlineSprites = new[] { coin };

        var bar = Element(runtime, "Bar", panel, new Vector2(0.5f, 1f), new Vector2(-90f, -215f), new Vector2(660f, 56f));
        var barBack = bar.AddComponent<Image>();
        barBack.Sprite = barSprite;
        barBack.Color = new Color(0.55f, 0.45f, 0.35f);
        var fill = runtime.CreateObject("Fill", bar.Transform);
        fill.AddComponent<RectTransform>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = barSprite;
        fillImage.Color = new Color(0.40f, 0.80f, 0.30f);
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        fillImage.FillAmount = 0.5f;
        fillImage.TakesPointer = false;

        var dial = Element(runtime, "Dial", panel, new Vector2(0.5f, 1f), new Vector2(360f, -188f), new Vector2(110f, 110f));
        var dialImage = dial.AddComponent<Image>();
        dialImage.Sprite = disc;
        dialImage.Color = new Color(0.30f, 0.55f, 0.95f);
        dialImage.FillMethod = ImageFillMethod.Radial;
        dialImage.FillAmount = 0.5f;

        var button = Element(runtime, "Button", panel, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(440f, 130f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = panelSprite;
        buttonImage.Color = new Color(1f, 0.55f, 0.15f);
        var caption = runtime.CreateObject("Caption", button.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        var captionLabel = caption.AddComponent<TextLabel>();
        captionLabel.Text = "Press me";
        captionLabel.FontSize = 54f;
        var press = button.AddComponent<LabelButton>();
        press.Target = label;
        press.TextForClick = TextAfter;
    }

    private static Sprite Sliced(string name, Texture texture, float border) =>
        new(name, texture, new RectInt(0, 0, texture.Width, texture.Height), null, 100f, new Vector4(border, border, border, border));

    /// <summary>A child rectangle anchored at one point of its parent, its pivot at the same fraction of itself.</summary>
    private static GameObject Element(Runtime runtime, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, anchor, anchor, position, size);
        return go;
    }
}
