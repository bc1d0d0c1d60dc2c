using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>Each click tints the sprite with the next colour of its list and plays its sound, if it has one.</summary>
public sealed class ColorCycler : Component, IPointerClickTarget
{
    private static readonly Color[] Colors =
    {
        new(1f, 0.85f, 0.2f), new(0.35f, 0.9f, 0.45f), new(0.95f, 0.35f, 0.55f), new(0.55f, 0.6f, 1f),
    };

    private int index;

    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEvent e)
    {
        index = (index + 1) % Colors.Length;
        Clicks++;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Color = Colors[index];
        GetComponent<AudioSource>()?.Play();
        Runtime.Log.Info($"Clicked {Name}: colour {index}");
    }

    protected override void OnCreated()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Color = Colors[0];
    }
}
