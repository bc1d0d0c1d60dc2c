using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>An on-screen log panel: every line also goes to the engine log with the "MERGE: " prefix.</summary>
public class UIDebug : Component
{
    private static UIDebug? instance;

    /// <summary>Set by the scene: the label holding the accumulated lines.</summary>
    public TextLabel content = null!;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static void Log(string message)
    {
        (instance?.Runtime ?? Runtime.Current)?.Log.Info("MERGE: " + message);
        if (instance != null && instance.content != null) instance.content.Text = instance.content.Text + "\n" + message;
    }
}
