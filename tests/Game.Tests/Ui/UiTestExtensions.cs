using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;

namespace Gromble.GameTests.Ui;

/// <summary>What a frame shows, asked the way a player looks: visible texts and where they are.</summary>
internal static class UiTestExtensions
{
    /// <summary>The visible text commands of a label, by the object the label sits on.</summary>
    public static List<DrawnItem> VisibleTexts(this HeadlessHost host, string objectName) =>
        host.ListFrame().Where(i => i.Kind == DrawKind.Text && i.ObjectName == objectName && i.Color.A > 0.01f).ToList();

    /// <summary>Taps the middle of the first visible quad drawn for an object.</summary>
    public static void TapObject(this HeadlessHost host, string objectName)
    {
        var item = host.ListFrame().First(i => i.Kind == DrawKind.Quad && i.ObjectName == objectName && i.Color.A > 0.01f);
        host.Tap(item.Center);
    }

    /// <summary>The main scene over a finished tutorial, so no tutorial step opens a popup or a banner of its own.</summary>
    public static GameFixture BootAfterTutorial()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        return GameFixture.Boot(store);
    }

    public static int CountPlaying(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);
}
