/*
 * Checks what Instantiate makes of a template, and how SetParent treats positions. Recorder serves
 * as the probe: its Link and Partner fields show where references point after copying, and its
 * Journal shows which callbacks ran. Templates stay silent even when the host steps, while their
 * copies go through the normal lifecycle.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class TemplateCopyTests
{
    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var outside = rt.CreateObject("Outside");
        var template = rt.CreateTemplate("Piece");
        var child = template.CreateChild("Shadow");
        child.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var childRecorder = child.AddComponent<Recorder>();
        var root = template.AddComponent<Recorder>();
        root.Link = child;
        root.Partner = childRecorder;
        // The one reference that leaves the template's tree; the copy must keep pointing at this
        // same object, while Link and Partner on the root must move to the copied child.
        childRecorder.Link = outside;

        var copy = rt.Instantiate(template);
        var copyRoot = copy.GetComponent<Recorder>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, copy);
        Assert.Same(copyChild, copyRoot.Link);
        Assert.Same(copyChild.GetComponent<Recorder>(), copyRoot.Partner);
        Assert.Same(outside, copyChild.GetComponent<Recorder>()!.Link);
        // The journal must be a separate list, or the copy's callbacks would show up in the
        // template's journal.
        Assert.NotSame(root.Journal, copyRoot.Journal);
        Assert.Equal(new Vector3(0, -0.4f, 0), copyChild.Transform.LocalPosition);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void TemplatesRunNoCallbacksButTheirCopiesAreCreatedAtOnce()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var template = rt.CreateTemplate("T");
        var recorder = template.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Journal);

        var copy = rt.Instantiate(template).GetComponent<Recorder>()!;
        // Both are recorded before any frame runs; started, update and late wait for the next
        // step. The copy keeps the name "T".
        Assert.Equal(new[] { "T.created", "T.enabled" }, copy.Journal);
        host.Step();
        Assert.Equal(new[] { "T.created", "T.enabled", "T.started", "T.update", "T.late" }, copy.Journal);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionWhenAsked()
    {
        var rt = new HeadlessHost().Runtime;
        var parent = rt.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(2, 3, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = rt.CreateObject("A");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = rt.CreateObject("B");
        b.Transform.Position = new Vector3(5, 5, 0);

        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(5, 5, 0), a.Transform.Position);
        // World (5, 5) less the parent's (2, 3) is (3, 2), and divided by its scale of 2 that is
        // (1.5, 1).
        Assert.Equal(new Vector3(1.5f, 1, 0), a.Transform.LocalPosition);
        // B keeps its local (5, 5), which the parent now scales and shifts: 2 + 2 × 5 = 12 and 3 +
        // 2 × 5 = 13.
        Assert.Equal(new Vector3(12, 13, 0), b.Transform.Position);
    }
}
