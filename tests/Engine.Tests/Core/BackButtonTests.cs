using Gromble.Engine;

namespace Gromble.Engine.Tests.Core;

public class BackButtonTests
{
    [Theory]
    [InlineData(0, true)]  // taken in the frame after the press
    [InlineData(1, false)] // a whole frame passed with nobody taking it
    [InlineData(5, false)]
    public void APressIsTakenOnlyInTheFrameThatFollowsIt(int framesBefore, bool taken)
    {
        var host = new HeadlessHost();
        var back = BackButton.For(host.Runtime);
        host.Step(3);
        back.Press();
        host.Step(framesBefore + 1);
        Assert.Equal(taken, back.TakePress());
        Assert.False(back.TakePress());
        Assert.Same(back, BackButton.For(host.Runtime));
    }
}
