using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The small card listing the keys; F1 shows and hides it, any other key or a click on it hides it.</summary>
public class KeyGuide : Component, IPointerClickTarget
{
    public const string Text =
        "KEYS\n" +
        "Arrows: move on the board or between buttons\n" +
        "Enter or Space: open an egg, pick up, put down, press\n" +
        "Delete: into the bin (when it shows)\n" +
        "E egg   S shop   A achievements\n" +
        "O settings   D double production\n" +
        "Esc back   F11 full screen   F1 this card";

    public bool IsShown => GameObject.ActiveSelf;

    public void Toggle()
    {
        GameObject.SetActive(!GameObject.ActiveSelf);
        Runtime.Log.Info(IsShown ? "Key guide shown" : "Key guide hidden");
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) Toggle();
    }

    public void OnPointerClick(PointerEvent e) => Hide();
}
