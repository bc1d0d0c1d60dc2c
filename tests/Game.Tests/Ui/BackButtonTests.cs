using Gromble.Engine;
using Gromble.Game.Tests.Support;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Game.Tests.Ui;

public class BackButtonTests
{
    private readonly GameSession session = UiTestExtensions.BootAfterTutorial();
    private HeadlessHost Host => session.Host;

    private void PressBack()
    {
        BackButton.For(session.Runtime).Press();
        Host.Step();
    }

    [Fact]
    public void EachPressClosesTheTopmostPopupThenNothingHappens()
    {
        MergeGame.UINewPiece.Show(5);
        Host.RunFor(0.4f);
        MergeGame.UIInfoPopup.Show("Great!", "You got a free egg!");
        Host.RunFor(0.3f);

        PressBack();
        Host.RunFor(0.3f);
        Assert.False(MergeGame.UIInfoPopup.GameObject.ActiveSelf);
        Assert.True(MergeGame.UINewPiece.GameObject.ActiveSelf);

        PressBack();
        Host.RunFor(0.3f);
        Assert.False(MergeGame.UINewPiece.GameObject.ActiveSelf);

        int drawnBefore = Host.ListFrame().Count;
        PressBack();
        Host.RunFor(0.3f);
        Assert.False(session.Runtime.QuitRequested);
        Assert.Equal(drawnBefore, Host.ListFrame().Count);
    }

    [Fact]
    public void APopupStillOpeningIgnoresBackAndKeepsItFromThePopupBelow()
    {
        MergeGame.UINewPiece.Show(3);
        Host.RunFor(0.4f);
        MergeGame.UIInfoPopup.Show("Sorry!", "Not enough space");
        Host.Step();

        PressBack();
        Host.RunFor(0.4f);
        Assert.True(MergeGame.UIInfoPopup.IsShown);
        Assert.True(MergeGame.UINewPiece.IsShown);
    }

    [Fact]
    public void APressNobodyTookIsDroppedAtTheEndOfItsFrame()
    {
        var back = BackButton.For(session.Runtime);
        back.Press();
        Host.Step(2);
        Assert.False(back.TakePress());

        back.Press();
        Assert.True(back.TakePress());
        Assert.False(back.TakePress());

        // Pressed during the loading scene, before there is anything to close: the popup shown later stays.
        back.Press();
        Host.Step();
        MergeGame.UIInfoPopup.Show("Great!", "Hello");
        Host.RunFor(0.5f);
        Assert.True(MergeGame.UIInfoPopup.IsShown);
    }
}
