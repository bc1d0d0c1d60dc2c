using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

internal static class DebugPanelBuilder
{
    /// <summary>
    /// The on-screen log along the bottom edge. It always collects lines; setting "debug-panel"
    /// decides whether it is shown. It never takes the pointer.
    /// </summary>
    public static UIDebug Build(Runtime rt, GameObject parent)
    {
        var panel = UiObject(parent, "UIDebug");
        panel.Place(Anchor.BottomStretch, new Vector2(0f, 20f), new Vector2(-40f, 360f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = GameOptions.Of(rt).DebugPanel ? 1f : 0f;
        group.BlocksPointer = false;
        group.Interactable = false;
        var label = panel.GameObject.AddComponent<TextLabel>();
        label.Text = "Debug";
        label.FontSize = 28f;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Bottom;
        var debug = panel.GameObject.AddComponent<UIDebug>();
        debug.content = label;
        return debug;
    }

    private static RectTransform UiObject(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();
}
