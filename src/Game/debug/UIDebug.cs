using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>An on-screen log panel: every line also goes to the engine log with the "MERGE: " prefix.</summary>
public class UIDebug : Component
{
    /// <summary>Set by the scene: the label holding the accumulated lines.</summary>
    public TextLabel content = null!;

    protected override void OnCreated() => Runtime.Services.Register(this);

    protected override void OnDestroyed()
    {
        if (Runtime.Services.TryGet<UIDebug>() == this) Runtime.Services.Remove<UIDebug>();
    }

    public static void Log(string message)
    {
        var runtime = Runtime.Stepping;
        if (runtime == null) return;
        runtime.Log.Info("MERGE: " + message);
        var panel = runtime.Services.TryGet<UIDebug>();
        if (panel != null && panel.content != null) panel.content.Text = panel.content.Text + "\n" + message;
    }
}
