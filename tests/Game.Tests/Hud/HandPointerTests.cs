/*
 * Checks how the board's hand fades, pulses and glides, by stepping a session whose tutorial is
 * over and reading the sprite's alpha and the transforms. There is one hand, so a new hint takes
 * it over from whatever it was doing. The first test depends on that: each of its stages starts
 * from the state the previous one left.
 */
using Gromble.GameTests.Ui;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

public class HandPointerTests
{
    [Fact]
    public void HidingAHiddenHandFlashesNothingAndANewHintReplacesAFadeAtOnce()
    {
        using var session = UiTestExtensions.BootAfterTutorial();
        var host = session.Host;
        var pointer = Game.HandPointer;
        var sprite = pointer.handSpriteRenderer!;
        Assert.False(pointer.GameObject.ActiveSelf);

        // A fade-out that began from full alpha would make the hidden hand flash here.
        pointer.Hide();
        for (int i = 0; i < 10; i++)
        {
            // Alpha is checked after every step because a flash could last a single frame.
            host.Step();
            Assert.True(sprite.Color.A < 0.001f, "a hidden hand never shows while it is hidden again");
        }
        host.RunFor(0.1f);
        Assert.False(pointer.GameObject.ActiveSelf);

        var target = Game.Board.GetTile(17)!.Transform;
        pointer.ShowTapping(0f, target);
        host.RunFor(0.3f);
        Assert.True(sprite.Color.A > 0.99f);
        pointer.Hide();
        host.Step();
        Assert.True(sprite.Color.A < 0.99f, "the fade-out starts from where the hand is");

        // A new hint during the fade-out ends it at once and fades in from nothing on its own target.
        var other = Game.Board.GetTile(23)!.Transform;
        // The checks that follow come before any step, so the call itself must cut the old fade
        // and set alpha to zero.
        pointer.ShowTapping(0.5f, other);
        Assert.True(pointer.GameObject.ActiveSelf);
        Assert.Equal(0f, sprite.Color.A);
        // At 0.4 s the 0.5 s delay still runs: the hand is transparent but already at its new
        // target. At 0.8 s it has had 0.3 s to fade in.
        host.RunFor(0.4f);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(other.Position.X, pointer.Transform.Position.X, 4);
        host.RunFor(0.4f);
        Assert.True(sprite.Color.A > 0.99f);
        // And it pulses between 0.8 and 0.9, on and on.
        float min = 1f, max = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            float s = pointer.scalerTransform.LocalScale.X;
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        // The extremes are sampled once a frame and can miss the exact turning points, so each is
        // given a range.
        Assert.InRange(min, 0.79f, 0.82f);
        Assert.InRange(max, 0.86f, 0.95f);
    }

    [Fact]
    public void ADragHintGlidesToTheSecondTargetInASecondAndBackInTheNext()
    {
        using var session = UiTestExtensions.BootAfterTutorial();
        var host = session.Host;
        var pointer = Game.HandPointer;
        var from = Game.Board.GetTile(16)!.Transform;
        var to = Game.Board.GetTile(23)!.Transform;

        // The hand is placed on the first target within the call, before any frame runs.
        pointer.ShowDragging(0f, from, to);
        Assert.Equal(from.Position, pointer.Transform.Position);
        host.RunFor(0.5f);
        var halfway = (from.Position + to.Position) * 0.5f;
        // The tolerance is wider here than at the ends, because an eased glide is fastest half-way
        // and one frame shifts it more.
        Assert.True(System.Numerics.Vector3.Distance(halfway, pointer.Transform.Position) < 0.15f, "eased: half-way at half a second");
        host.RunFor(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(to.Position, pointer.Transform.Position) < 0.02f);
        // Two seconds in all: one out and one back, so the hand is on the first target again.
        host.RunFor(1f);
        Assert.True(System.Numerics.Vector3.Distance(from.Position, pointer.Transform.Position) < 0.02f);
    }
}
