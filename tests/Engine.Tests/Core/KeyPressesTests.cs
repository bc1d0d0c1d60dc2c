/*
 * Checks the queue of key presses that belongs to a runtime: presses come out first in, first out,
 * last through the next frame only, and are limited to KeyPresses.Capacity. Each test presses keys
 * on a HeadlessHost's queue and empties it with TryTake, with or without frames between.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests.Core;

public class KeyPressesTests
{
    [Fact]
    public void Presses_are_taken_in_order_during_the_next_frame_and_dropped_after_it()
    {
        var host = new HeadlessHost();
        var keys = KeyPresses.For(host.Runtime);
        keys.Press(Key.Up);
        keys.Press(Key.Enter);
        keys.Press(Key.None); // nothing to pass on
        host.Step();
        Assert.True(keys.TryTake(out var first));
        Assert.Equal(Key.Up, first);
        Assert.True(keys.TryTake(out var second));
        Assert.Equal(Key.Enter, second);
        Assert.False(keys.TryTake(out _));

        // Nobody took it during the frame after the press (a scene loading): it never acts later.
        keys.Press(Key.E);
        // The press could be taken after the first of these frames; the second drops it.
        host.Step(2);
        Assert.False(keys.TryTake(out _));
    }

    [Fact]
    public void A_flood_of_presses_keeps_the_first_ones_and_each_runtime_has_its_own()
    {
        var host = new HeadlessHost();
        var other = new HeadlessHost();
        var keys = KeyPresses.For(host.Runtime);
        // Only the first press is A, so taking A first shows that the overflow lost the latest
        // presses and not the oldest.
        for (int i = 0; i < KeyPresses.Capacity + 5; i++) keys.Press(i == 0 ? Key.A : Key.B);
        Assert.False(KeyPresses.For(other.Runtime).TryTake(out _));
        int taken = 0;
        Assert.True(keys.TryTake(out var key));
        Assert.Equal(Key.A, key);
        // Counting starts at 1 because A has already been taken.
        for (taken = 1; keys.TryTake(out _); taken++) { }
        Assert.Equal(KeyPresses.Capacity, taken);
    }
}
