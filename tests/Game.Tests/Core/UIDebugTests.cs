/*
 * Attaches a UIDebug to a bare host, gives it a label, and checks that its static Log writes each
 * line to both the label and the host's log.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.GameTests.Tweening;
using Velko.Games.Merge;

namespace Gromble.GameTests.Core;

public class UIDebugTests
{
    [Fact]
    public void LinesGoToTheLabelAndToTheLogWithThePrefix()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        var panel = host.Runtime.CreateObject("Debug");
        var label = panel.AddComponent<TextLabel>();
        label.Text = "Debug";
        panel.AddComponent<UIDebug>().content = label;

        UIDebug.Log("LOST FOCUS");
        UIDebug.Log("ON FOCUS");

        // Pins the order and the line breaks. The prefix belongs to the log only and must not
        // reach the label.
        Assert.EndsWith("\nLOST FOCUS\nON FOCUS", label.Text);
        Assert.StartsWith("Debug\n", label.Text);
        Assert.True(host.Logs.Contains("MERGE: LOST FOCUS", LogLevel.Info));
        Assert.True(host.Logs.Contains("MERGE: ON FOCUS", LogLevel.Info));
    }
}
