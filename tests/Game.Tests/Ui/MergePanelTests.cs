/*
 * Takes a hand-built MergePanel subclass through one show and one hide to check that derived
 * panels can extend both completion steps. RecordingPanel calls the base step first and then notes
 * the state it finds, so each entry tells what the base had done by then.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.GameTests.Tweening;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Ui;

public class MergePanelTests
{
    /// <summary>A panel that extends both completion steps, as the shop and the rating popup do.</summary>
    private sealed class RecordingPanel : MergePanel
    {
        public readonly List<string> Steps = new();

        protected override void OnShowSequenceComplete()
        {
            // Has to come first: the note below records whether the base step left the group
            // interactable.
            base.OnShowSequenceComplete();
            Steps.Add($"shown interactable={canvasGroup.Interactable}");
        }

        protected override void OnHideSequenceComplete()
        {
            base.OnHideSequenceComplete();
            Steps.Add($"hidden active={GameObject.ActiveSelf}");
        }
    }

    [Fact]
    public void DerivedPanelsExtendBothCompletionStepsAfterTheBaseRan()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var root = canvas.CreateChild("Panel");
        root.AddComponent<RectTransform>().Stretch();
        var window = root.CreateChild("Window").AddComponent<RectTransform>();
        var panel = root.AddComponent<RecordingPanel>();
        panel.canvasGroup = root.AddComponent<CanvasGroup>();
        panel.panelTransform = window;

        panel.Show();
        // The show must complete within this wait, or its entry would be missing when Hide starts.
        host.RunFor(0.25f);
        panel.Hide();
        host.RunFor(0.25f);

        Assert.Equal(new[] { "shown interactable=True", "hidden active=False" }, panel.Steps);
        // A finished hide leaves the window at nine tenths of its size, not back at one.
        Assert.Equal(new Vector3(0.9f), window.Transform.LocalScale);
    }
}
