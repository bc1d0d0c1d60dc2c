using System.Numerics;
using Gromble.Engine;
using Velko.Audio;

namespace Gromble.GameTests.Hud;

/// <summary>Pressing the HUD's parts where a player sees them, and asking what a frame shows.</summary>
internal static class HudTestExtensions
{
    /// <summary>The middle of an object's rectangle in host pixels, where a finger presses it.</summary>
    public static Vector2 OnScreen(this GameObject ui) => ui.GetComponent<RectTransform>()!.GetHostBounds().Center;

    public static void Tap(this HeadlessHost host, GameObject ui) => host.Tap(ui.OnScreen());

    /// <summary>Only the press: the pointer stays down for a frame.</summary>
    public static void PressDown(this HeadlessHost host, GameObject ui)
    {
        var p = ui.OnScreen();
        host.PointerMove(p.X, p.Y);
        host.PointerDown();
        host.Step();
    }

    public static int Playing(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);

    /// <summary>Visible texts of the frame, by the object the label sits on.</summary>
    public static string? ShownText(this HeadlessHost host, string objectName)
    {
        string? text = null;
        foreach (var item in host.ListFrame())
            if (item.Kind == DrawKind.Text && item.ObjectName == objectName && item.Color.A > 0.01f)
                text = text == null ? item.Text : text + " " + item.Text;
        return text;
    }
}
