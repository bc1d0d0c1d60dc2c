/*
 * Forwards the bot's moves, presses and releases straight to the headless host, with positions
 * passed on unscaled and unrounded.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>The headless host's scripted pointer.</summary>
public sealed class HeadlessBotPointer(HeadlessHost host) : IBotPointer
{
    public void Move(Vector2 hostPixels) => host.PointerMove(hostPixels.X, hostPixels.Y);

    public void Down() => host.PointerDown();

    public void Up() => host.PointerUp();
}
