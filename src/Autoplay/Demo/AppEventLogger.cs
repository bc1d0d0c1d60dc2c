using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>Writes the application's focus, pause and quit events to the log.</summary>
public sealed class AppEventLogger : Component
{
    protected override void OnApplicationFocus(bool hasFocus) => Runtime.Log.Info(hasFocus ? "Focus gained" : "Focus lost");

    protected override void OnApplicationPause(bool paused) => Runtime.Log.Info(paused ? "Paused" : "Resumed");

    protected override void OnApplicationQuit() => Runtime.Log.Info("Quit callbacks ran");
}
