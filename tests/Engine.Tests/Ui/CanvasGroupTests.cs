/*
 * Checks how canvas groups pass interactability, alpha and change notices down a UI tree. Tree
 * builds a panel, a row inside it and a button inside that, with groups on the outer two and a
 * GroupWalker on the button. Setting a group property calls the walker, which works out its flag
 * again by climbing from its own object to the root. Tests compare that flag, the number of calls,
 * or what an Image on the button draws.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class CanvasGroupTests
{
    /// <summary>
    /// Decides its interactable flag as the game's buttons do: from its own object outward, each
    /// group's flag replaces the last, and the walk ends after the first group that ignores its parents.
    /// </summary>
    private sealed class GroupWalker : Component, ICanvasGroupListener
    {
        /// <summary>
        /// Reused between objects, so it is cleared before each GetComponents call.
        /// </summary>
        private readonly List<CanvasGroup> cache = new();
        public bool Interactable = true;
        public int Calls;

        public void OnCanvasGroupChanged()
        {
            Calls++;
            // Starts at the listener's own object, so a group placed on the button itself has its
            // say first.
            for (var t = Transform; t != null; t = t.Parent)
            {
                cache.Clear();
                t.GameObject.GetComponents(cache);
                for (int i = 0; i < cache.Count; i++)
                {
                    // Overwrites instead of combining, so the last group reached wins: inner
                    // false, then outer true, ends as true.
                    Interactable = cache[i].Interactable;
                    // Leaves both loops at once, after this group's own flag has been taken.
                    if (cache[i].IgnoreParentGroups) return;
                }
            }
        }
    }

    /// <summary>
    /// Parents are built before children, giving Panel &gt; Row &gt; Button.
    /// </summary>
    private sealed class Tree
    {
        public readonly UiScene Ui = new();
        public readonly CanvasGroup Outer, Inner;
        public readonly GroupWalker Button;

        public Tree()
        {
            Outer = Ui.Rect("Panel", Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<CanvasGroup>();
            Inner = Ui.Rect("Row", Vector2.Zero, new Vector2(500, 100), Outer.GameObject).GameObject.AddComponent<CanvasGroup>();
            Button = Ui.Rect("Button", Vector2.Zero, new Vector2(100, 100), Inner.GameObject).GameObject.AddComponent<GroupWalker>();
        }
    }

    [Theory]
    // outer, inner, inner ignores its parents, expected
    [InlineData(true, false, false, true)]   // an interactable outer group overrides a closed inner one: not an AND
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]   // the inner group cuts the walk off
    [InlineData(false, true, true, true)]
    [InlineData(true, true, false, true)]
    public void TheOutermostGroupUpToTheFirstThatIgnoresItsParentsDecides(bool outer, bool inner, bool innerIgnores, bool expected)
    {
        var tree = new Tree();
        tree.Inner.IgnoreParentGroups = innerIgnores;
        tree.Inner.Interactable = inner;
        tree.Outer.Interactable = outer;
        Assert.Equal(expected, tree.Button.Interactable);
    }

    [Fact]
    public void AGroupOnTheButtonsOwnObjectThatIgnoresParentsDecidesAlone()
    {
        var tree = new Tree();
        // The walk now meets this group first and ends there, so the outer group's opposite value,
        // set in both halves of the test, never counts.
        var own = tree.Button.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        tree.Outer.Interactable = false;
        Assert.True(tree.Button.Interactable);
        own.Interactable = false;
        tree.Outer.Interactable = true;
        Assert.False(tree.Button.Interactable);
    }

    [Fact]
    public void EveryRealChangeOfEachPropertyTellsTheListenersBelowOnce()
    {
        var tree = new Tree();
        // Building the tree may already have notified the button, so calls are counted from here.
        int before = tree.Button.Calls;
        tree.Outer.Alpha = 0.5f;
        tree.Outer.Interactable = false;
        tree.Outer.BlocksPointer = false;
        tree.Outer.IgnoreParentGroups = true;
        // Four properties changed once each. Setting IgnoreParentGroups on the outermost group
        // counts too, though there is no group above it.
        Assert.Equal(before + 4, tree.Button.Calls);

        tree.Outer.Alpha = 0.5f;
        tree.Outer.Interactable = false;
        tree.Outer.Alpha = 7f;       // clamped to 1: a change
        tree.Outer.Alpha = 1f;       // the same clamped value: no change
        // Of the four assignments above, only 0.5 to 7, stored as 1, changes anything, so the
        // total goes from 4 to 5.
        Assert.Equal(before + 5, tree.Button.Calls);
    }

    [Fact]
    public void ListenersAboveBesideAndInsideInactiveObjectsAreNotTold()
    {
        var tree = new Tree();
        var above = tree.Outer.GameObject.AddComponent<GroupWalker>();
        var sibling = tree.Ui.Rect("Sibling", Vector2.Zero, new Vector2(10, 10), tree.Outer.GameObject).GameObject.AddComponent<GroupWalker>();
        var hidden = tree.Ui.Rect("Hidden", Vector2.Zero, new Vector2(10, 10), tree.Inner.GameObject);
        var hiddenWalker = hidden.GameObject.AddComponent<GroupWalker>();
        hidden.GameObject.SetActive(false);
        // Taken after the setup, since adding components and deactivating may cause calls of their
        // own.
        int aboveCalls = above.Calls, siblingCalls = sibling.Calls, hiddenCalls = hiddenWalker.Calls, buttonCalls = tree.Button.Calls;

        tree.Inner.Interactable = false;

        Assert.Equal(aboveCalls, above.Calls);
        Assert.Equal(siblingCalls, sibling.Calls);
        Assert.Equal(hiddenCalls, hiddenWalker.Calls);
        // The button lies below the changed group and is active, so it alone hears of the change.
        Assert.Equal(buttonCalls + 1, tree.Button.Calls);
    }

    [Fact]
    public void ActivatingAPanelTellsItsButtonsSoTheyCatchUpWithChangesMadeWhileHidden()
    {
        var tree = new Tree();
        tree.Outer.GameObject.SetActive(false);
        // The value changes while the panel is inactive, so the button keeps its old answer until
        // activation makes it walk again.
        tree.Outer.Interactable = false;
        Assert.True(tree.Button.Interactable); // hidden: not told yet
        tree.Outer.GameObject.SetActive(true);
        Assert.False(tree.Button.Interactable);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void AlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents(bool innerIgnores, float expected)
    {
        var tree = new Tree();
        var image = tree.Button.GameObject.AddComponent<Image>();
        // With an image alpha of 1, the drawn alpha is the product of the groups alone: 0.5 × 0.5
        // = 0.25, or 0.5 when the inner group shuts out the outer.
        image.Color = new Color(1, 1, 1, 1);
        tree.Outer.Alpha = 0.5f;
        tree.Inner.Alpha = 0.5f;
        tree.Inner.IgnoreParentGroups = innerIgnores;
        var drawn = Assert.Single(tree.Ui.DrawnBy(image));
        Assert.Equal(expected, drawn.Color.A, 4);
    }

    [Fact]
    public void AFullyTransparentGroupDrawsNothingButStillTakesThePointer()
    {
        var tree = new Tree();
        var image = tree.Button.GameObject.AddComponent<Image>();
        var clicks = tree.Button.GameObject.AddComponent<ClickCounter>();
        tree.Outer.Alpha = 0f;
        // Checked before the tap, so the click below is known to reach an image that put nothing
        // on screen.
        Assert.Empty(tree.Ui.DrawnBy(image));
        tree.Ui.Host.Tap(270, 480);
        Assert.Equal(1, clicks.Clicks);
    }
}
