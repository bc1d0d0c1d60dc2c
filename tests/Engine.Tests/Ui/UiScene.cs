using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

/// <summary>
/// A headless window (540 x 960 unless told: canvas scale 0.5) with one canvas, and short ways to
/// add rectangles, images, labels and buttons, find what a frame draws and press it.
/// </summary>
internal sealed class UiScene
{
    public UiScene(int width = 540, int height = 960, RuntimeServices? services = null)
    {
        Host = new HeadlessHost(width, height, services);
        Root = Runtime.CreateObject("Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameObject Root { get; }
    public Canvas Canvas { get; }

    /// <summary>A rectangle of the given size, its centre at <paramref name="position"/> from the parent's centre.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var go = Runtime.CreateObject(name, (parent ?? Root).Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image Image(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var rect = Rect(name, position, size, parent);
        return rect.GameObject.AddComponent<Image>();
    }

    public TextLabel Label(string name, string text, Vector2 position, Vector2 size, GameObject? parent = null, float fontSize = 40f)
    {
        var rect = Rect(name, position, size, parent);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>An image that records clicks, with a label child showing <paramref name="caption"/>.</summary>
    public ClickCounter Button(string name, string caption, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var image = Image(name, position, size, parent);
        var counter = image.GameObject.AddComponent<ClickCounter>();
        var label = Label(name + " Label", caption, Vector2.Zero, size, image.GameObject);
        label.GameObject.GetComponent<RectTransform>()!.Stretch();
        return counter;
    }

    public IReadOnlyList<DrawnItem> Frame() => Host.ListFrame();

    /// <summary>The first text run with exactly this text that is visible (alpha above zero), or null.</summary>
    public DrawnItem? FindText(string text)
    {
        foreach (var item in Host.ListFrame())
            if (item.Kind == DrawKind.Text && item.Text == text && item.Color.A > 0f) return item;
        return null;
    }

    public List<DrawnItem> DrawnBy(Component producer)
    {
        var found = new List<DrawnItem>();
        foreach (var item in Host.ListFrame())
            if (ReferenceEquals(item.Producer, producer)) found.Add(item);
        return found;
    }

    /// <summary>Taps the centre of the visible text; fails the test when it is not drawn.</summary>
    public void TapText(string text)
    {
        var item = FindText(text) ?? throw new Xunit.Sdk.XunitException($"No visible text '{text}' in the frame.");
        Host.Tap(item.Center);
    }
}

internal sealed class ClickCounter : Component, IPointerClickTarget, IPointerDownTarget, IPointerUpTarget
{
    public int Clicks, Downs, Ups;
    public void OnPointerClick(PointerEvent e) => Clicks++;
    public void OnPointerDown(PointerEvent e) => Downs++;
    public void OnPointerUp(PointerEvent e) => Ups++;
}
