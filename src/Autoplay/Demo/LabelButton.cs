using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>A button made of an image: darkens while pressed, and each click rewrites a label.</summary>
public sealed class LabelButton : Component, IPointerDownTarget, IPointerUpTarget, IPointerClickTarget
{
    private Color normal = Color.White;

    public TextLabel? Target { get; set; }
    /// <summary>The label's text after the click, given the number of clicks so far.</summary>
    public Func<int, string>? TextForClick { get; set; }
    public int Clicks { get; private set; }

    protected override void OnCreated()
    {
        var image = GetComponent<Image>();
        if (image != null) normal = image.Color;
    }

    public void OnPointerDown(PointerEvent e) => Tint(0.8f);

    public void OnPointerUp(PointerEvent e) => Tint(1f);

    public void OnPointerClick(PointerEvent e)
    {
        Clicks++;
        if (Target == null || TextForClick == null) return;
        Target.Text = TextForClick(Clicks);
        Runtime.Log.Info($"Button clicked {Clicks} times: label now \"{Target.Text}\"");
    }

    private void Tint(float k)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Color = new Color(normal.R * k, normal.G * k, normal.B * k, normal.A);
    }
}
