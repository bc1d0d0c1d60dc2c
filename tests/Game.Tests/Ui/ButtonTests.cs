using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.UI;

namespace Gromble.GameTests.Ui;

public class ButtonTests
{
    /// <summary>A button two levels under the canvas: button object, parent, grandparent, each with an optional group.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject[] Levels = new GameObject[3];
        public readonly VelkoButton Button;
        public int Clicks, Downs, Ups;

        public Fixture(string groups = "- - -")
        {
            var canvas = Host.Runtime.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var grand = canvas.CreateChild("Outer");
            grand.AddComponent<RectTransform>().Stretch();
            var parent = grand.CreateChild("Inner");
            parent.AddComponent<RectTransform>().Stretch();
            var own = parent.CreateChild("Button");
            own.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
            own.AddComponent<Image>();
            Levels[0] = own; Levels[1] = parent; Levels[2] = grand;
            // Groups first, so the button is created under them as in a built scene.
            var specs = groups.Split(' ');
            for (int i = 0; i < 3; i++)
            {
                if (specs[i] == "-") continue;
                var group = Levels[i].AddComponent<CanvasGroup>();
                group.Interactable = specs[i].StartsWith("on", StringComparison.Ordinal);
                group.IgnoreParentGroups = specs[i].EndsWith('!');
            }
            Button = own.AddComponent<VelkoButton>();
            Button.OnClick += () => Clicks++;
            Button.OnDown += () => Downs++;
            Button.OnUp += () => Ups++;
            Host.Step();
        }

        public void TapButton() => Host.Tap(270f, 480f);
    }

    // Groups from the button's own object outwards; "!" ignores the groups above.
    [Theory]
    [InlineData("- off on", true)]   // an interactable outer group overrides an inner one that is off
    [InlineData("- on off", false)]
    [InlineData("- on! off", true)]  // the walk stops at a group that ignores its parents
    [InlineData("off! on on", false)]
    [InlineData("- - -", true)]      // no group: a new button reacts
    public void TheOutermostGroupUpToTheFirstThatIgnoresItsParentsDecides(string groups, bool expected)
    {
        var f = new Fixture(groups);
        Assert.Equal(expected, f.Button.interactable);

        f.TapButton();

        int n = expected ? 1 : 0;
        Assert.Equal((n, n, n), (f.Downs, f.Ups, f.Clicks));
    }

    [Fact]
    public void AButtonFollowsItsGroupsAlsoAfterChangesMadeWhileItWasInactive()
    {
        var f = new Fixture("- - on");
        var outer = f.Levels[2].GetComponent<CanvasGroup>()!;
        outer.Interactable = false;
        Assert.False(f.Button.interactable);

        // Switched back on while the button is away: it hears nothing then, and must catch up when it returns.
        f.Levels[0].SetActive(false);
        outer.Interactable = true;
        f.Levels[0].SetActive(true);
        Assert.True(f.Button.interactable);
        f.TapButton();
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void HandlersRunInTheOrderAddedAndCanBeRemoved()
    {
        var f = new Fixture();
        var order = new List<int>();
        Action second = () => order.Add(2);
        f.Button.OnClick += () => order.Add(1);
        f.Button.OnClick += second;
        f.Button.OnClick += () => order.Add(3);
        f.TapButton();
        f.Button.OnClick -= second;
        f.TapButton();
        Assert.Equal(new[] { 1, 2, 3, 1, 3 }, order);
    }

    [Fact]
    public void ThePressPunchReturnsTheButtonToItsSizeEvenWhenPressedAgainMidway()
    {
        using var session = UiTestExtensions.BootAfterTutorial();
        var button = Game.UIInfoPopup.okButton;
        var t = button.Transform;
        float smallest = 1f;
        button.PlayPressAnimation();
        for (int i = 0; i < 4; i++) { session.Host.Step(); smallest = MathF.Min(smallest, t.LocalScale.X); }
        button.PlayPressAnimation();
        session.Host.RunFor(0.3f);

        Assert.InRange(smallest, 0.9f, 0.92f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
