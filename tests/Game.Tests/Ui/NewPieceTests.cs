/*
 * Tests the popup for a newly found creature: the delay before OK reacts, the picture and name
 * shown, and the rotating lights. Each test works on the popup of its own booted session and moves
 * time on by hand with Step and RunFor. Leftover animations are found by comparing the number of
 * running tweens with a count taken before the first Show.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Ui;

public sealed class NewPieceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a fresh session, which
    /// Dispose ends.
    /// </summary>
    private readonly GameFixture session = UiTestExtensions.BootAfterTutorial();

    public void Dispose() => session.Dispose();
    private HeadlessHost Host => session.Host;
    private static UINewPiece Popup => Game.UINewPiece;
    private static float LightsAngle => Popup.lightsTransform.Transform.LocalEulerAngles.Z;

    [Fact]
    public void OkIgnoresTapsForTheFirstThreeTenthsOfASecond()
    {
        Popup.Show(5);
        Host.Step();
        Host.TapObject("OkButton");
        // Fully faded in by 0.2 s, but the creature is still growing: OK must still not react.
        Host.RunFor(0.22f - 3 * Host.FixedDeltaTime);
        // The fade is over at this point, so the tap that follows is refused because of the
        // button's own state.
        Assert.Equal(1f, Popup.canvasGroup.Alpha);
        Host.TapObject("OkButton");
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.False(Popup.okButton.interactable);

        // About 0.32 s after Show, just past the three tenths.
        Host.RunFor(0.1f);
        Assert.True(Popup.okButton.interactable);
        Host.TapObject("OkButton");
        Host.RunFor(0.25f);
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ItShowsTheNewCreatureAndItsName()
    {
        var entry = Game.Sprites.Pieces[7];
        Popup.Show(7);
        Host.RunFor(0.4f);
        Assert.Same(entry.Sprite, Popup.pieceImage.Sprite);
        // Single also fails if two name labels are visible at once.
        Assert.Equal(entry.Name, Assert.Single(Host.VisibleTexts("PieceName")).Text);
        Assert.Equal(Vector3.One, Popup.bannerTransform.Transform.LocalScale);
        Assert.Equal(Vector3.One, Popup.pieceTransform.Transform.LocalScale);
    }

    [Fact]
    public void ClosingStopsTheLightsAndReopeningTurnsThemAgainOnce()
    {
        // The scene may have tweens of its own, so later counts are compared with this one and not
        // with zero.
        int idle = TweenManager.RunningCount;
        Popup.Show(3);
        Host.RunFor(1f);
        // 360 degrees in 5 s is 72 a second, with 12 either way for frame timing.
        Assert.InRange(LightsAngle, 60f, 84f); // a turn in 5 s
        Popup.Hide();
        Host.RunFor(0.3f);
        Assert.Equal(idle, TweenManager.RunningCount);
        float stopped = LightsAngle;
        Host.RunFor(0.5f);
        Assert.Equal(stopped, LightsAngle);

        Popup.Show(4);
        Host.RunFor(1f);
        float a = LightsAngle;
        Host.RunFor(1f);
        // About 72 again shows that the turn restarted from zero; going on from the old angle
        // would give about 144.
        Assert.InRange(a % 360f, 60f, 84f);
        Assert.InRange(LightsAngle - a, 60f, 84f);
        Assert.Equal(idle + 1, TweenManager.RunningCount);
    }

    [Fact]
    public void ASecondShowReplacesTheCreatureAndLeavesOneRotation()
    {
        int idle = TweenManager.RunningCount;
        Popup.Show(3);
        Host.RunFor(0.5f);
        Popup.Show(8);
        // The first showing had unlocked OK by now, so false means that the second Show locked it
        // anew.
        Assert.False(Popup.okButton.interactable);
        Host.RunFor(0.5f);
        Assert.Equal(8, Popup.CurrentPiece);
        Assert.Equal(Game.Sprites.Pieces[8].Name, Assert.Single(Host.VisibleTexts("PieceName")).Text);
        Assert.Equal(idle + 1, TweenManager.RunningCount);
        Assert.True(Popup.okButton.interactable);
    }

    [Fact]
    public void ShownAgainWhileClosingItStaysOpenWithItsLightsTurning()
    {
        Popup.Show(3);
        Host.RunFor(0.4f);
        Host.TapObject("OkButton");
        // Only three frames into the close, so the next Show meets a hide that is still running.
        Host.Step(3);
        Popup.Show(4);
        // Long enough for the interrupted hide to have switched the popup off, had it still been
        // live.
        Host.RunFor(0.6f);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Popup.canvasGroup.Alpha);
        float a = LightsAngle;
        Host.RunFor(0.5f);
        Assert.NotEqual(a, LightsAngle);
    }
}
