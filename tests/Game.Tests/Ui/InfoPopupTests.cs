using System.Numerics;
using Gromble.Engine;
using Gromble.Game.Tests.Support;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Game.Tests.Ui;

public class InfoPopupTests
{
    [Fact]
    public void OkDoesNotReactWhileThePopupOpensAndClosesItOnceOpen()
    {
        var session = GameSession.Boot();
        var host = session.Host;
        var popup = MergeGame.UIInfoPopup;
        var click = MergeGame.Sounds.ClickButton;

        popup.Show("Sorry!", "Not enough space");
        host.Step();
        int clicksBefore = UiTestExtensions.CountPlaying(click);
        host.TapObject("OkButton"); // two frames in: still opening
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.okButton.interactable);
        // The click is heard even though nothing happens.
        Assert.Equal(clicksBefore + 1, UiTestExtensions.CountPlaying(click));

        host.RunFor(0.2f);
        Assert.True(popup.okButton.interactable);
        Assert.Equal(1f, popup.canvasGroup.Alpha);
        Assert.Equal(Vector3.One, popup.panelTransform.Transform.LocalScale);
        host.TapObject("OkButton");
        host.RunFor(0.25f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(host.VisibleTexts("InfoText"));
    }
}
