using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>With the <c>mute-in-background</c> setting, sound and music fall silent while the window is not in front; the game plays on.</summary>
public class BackgroundMute : Component
{
    public bool enabledBySetting;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!enabledBySetting) return;
        AudioManager.SetBackgroundMuted(!hasFocus);
        Runtime.Log.Info(hasFocus ? "Sound back: the window is in front" : "Sound muted: the window is in the background");
    }
}
