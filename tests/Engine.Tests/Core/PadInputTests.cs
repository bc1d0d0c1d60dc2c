using System.Numerics;
using Gromble.Engine;

namespace Gromble.Engine.Tests.Core;

public class PadInputTests
{
    [Fact]
    public void Pads_coming_and_going_are_logged_and_a_press_tells_whose_family_was_used_last()
    {
        var host = new HeadlessHost();
        var pads = PadInput.For(host.Runtime);
        pads.Connect(0, "Pad One", PadFamily.Xbox);
        pads.Connect(1, "Pad Two", PadFamily.PlayStation);
        Assert.True(host.Logs.Contains("Controller connected: Pad Two (PlayStation buttons)"));
        Assert.Equal(PadFamily.PlayStation, pads.LastFamily);

        pads.Press(0, PadButton.South);
        Assert.Equal(PadFamily.Xbox, pads.LastFamily);
        host.Step();
        Assert.True(pads.TryTake(out var button));
        Assert.Equal(PadButton.South, button);

        // The same slot reconnecting replaces its pad rather than counting it twice.
        pads.Connect(0, "Pad Three", PadFamily.Nintendo);
        Assert.Equal(2, pads.Connected.Count);
        pads.Disconnect(1);
        pads.Disconnect(7); // never there: nothing to say
        Assert.True(host.Logs.Contains("Controller disconnected: Pad Two"));
        Assert.Equal(1, host.Logs.Count("Controller disconnected"));
        Assert.Equal("Pad Three", Assert.Single(pads.Connected).Name);

        // As with keys, a press nobody took in the frame after it never acts later.
        pads.Press(0, PadButton.North);
        host.Step(2);
        Assert.False(pads.TryTake(out _));
    }

    /// <summary>Frames of 0.05 s with the stick at one place; the steps each frame brings.</summary>
    [Theory]
    [InlineData(0.3f, 0f, 20, 0)] // resting thumb or drift: nothing
    [InlineData(1f, 0f, 1, 1)] // a flick: one step
    [InlineData(1f, 0f, 8, 1)] // held under the pause: still one
    [InlineData(1f, 0f, 9, 2)] // 0.4 s: the first repeat
    [InlineData(1f, 0f, 20, 5)] // 1 s: then every 0.15 s (at 0.55, 0.7, 0.85)
    public void A_held_stick_steps_once_then_repeats_after_a_pause(float x, float y, int frames, int steps)
    {
        var stick = new PadStickSteps();
        int count = 0;
        for (int i = 0; i < frames; i++)
            if (stick.Step(new Vector2(x, y), i == 0 ? 0f : 0.05f) != PadButton.None) count++;
        Assert.Equal(steps, count);
    }

    [Fact]
    public void The_stick_steps_the_way_it_leans_most_and_a_new_way_steps_at_once()
    {
        var stick = new PadStickSteps();
        Assert.Equal(PadButton.Up, stick.Step(new Vector2(0.6f, 0.8f), 0f)); // y up, as the host gives it
        Assert.Equal(PadButton.None, stick.Step(new Vector2(0.6f, 0.8f), 0.05f));
        Assert.Equal(PadButton.Left, stick.Step(new Vector2(-0.9f, 0.2f), 0.05f));
        Assert.Equal(PadButton.None, stick.Step(Vector2.Zero, 0.05f));
        Assert.Equal(PadButton.Left, stick.Step(new Vector2(-0.9f, 0.2f), 0.05f)); // back to the middle and out again
    }

    [Theory]
    [InlineData("Xbox Wireless Controller", "050000005e040000e002000000007801", PadFamily.Xbox)]
    [InlineData("Wireless Controller", "030000004c050000e60c000011810000", PadFamily.PlayStation)] // by the maker's id alone
    [InlineData("PS4 Controller", "", PadFamily.PlayStation)]
    [InlineData("DualSense Wireless Controller", "zz", PadFamily.PlayStation)]
    [InlineData("Pro Controller", "050000007e0500000920000001800000", PadFamily.Nintendo)]
    [InlineData("Nintendo Switch Pro Controller", "", PadFamily.Nintendo)]
    [InlineData("USB Gamepad", "03000000790000001100000010010000", PadFamily.Xbox)] // unknown: letters
    public void A_pads_family_comes_from_its_makers_id_else_its_name(string name, string identifier, PadFamily family) =>
        Assert.Equal(family, PadFamilies.Of(name, PadFamilies.VendorOf(identifier)));
}
