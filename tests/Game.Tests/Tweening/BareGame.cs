using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

/// <summary>
/// A runtime with only the tweens (and their driver) and the sound player the boot step would give it, for tests of
/// those pieces without a game; the test's thread runs in it from here on.
/// </summary>
internal static class BareGame
{
    public static HeadlessHost Enter(HeadlessHost host)
    {
        host.Runtime.Services.Register(new TweenRunner()).Driver = TweenDriver.Create(host.Runtime);
        host.Runtime.Services.Register(new AudioPlayer());
        GameKit.RunIn(host.Runtime);
        return host;
    }
}
