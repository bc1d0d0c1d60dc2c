using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Content;

/// <summary>The atlases follow the window's height across the art's steps, in place, without the scene noticing.</summary>
public sealed class ArtResizerTests
{
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        // The art is made on a worker whose progress is not tied to the stepped clock.
        for (int i = 0; i < 200_000 && !done(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "The game did not get there in time.");
    }

    [Fact]
    public void CrossingAStepRemakesTheArtInPlaceAndRetiresTheOldAtlasesAndTheLoadingScreensWhileASmallResizeKeepsThem()
    {
        var host = new HeadlessHost(540, 960, new RuntimeServices { Settings = ShippedSettings.Load() });
        var load = ContentLoad.Start(host.Runtime.Log, () => null, ArtScale.For(960));
        using var inGame = GameKit.Boot(host.Runtime, load);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        StepUntil(host, () => host.Runtime.Scenes.ActiveScene?.Name == MainSceneLoader.MainScene && host.Runtime.Scenes.GetSceneByName(MainSceneLoader.LoadingScene) == null);

        var content = load.Content;
        Assert.Equal(0.5f, content.AtlasScale);
        // Its scene gone, the loading screen's pictures hold no memory, now or after the art is made again.
        var loadingScreen = content.Loading.Screen;
        Assert.True(loadingScreen.Texture.Retired);
        Assert.DoesNotContain(content.Atlases, a => a.Retired);
        var creature = content.Sprites.Pieces[5].Sprite;
        var panel = content.Ui.Panel;
        var (halfAtlas, halfWorld, border) = (creature.Texture, creature.WorldSize, panel.Border);

        host.Runtime.Screen.Resize(1080, 1920);
        StepUntil(host, () => content.AtlasScale == 1f);
        host.Step();

        Assert.Same(creature, content.Sprites.Pieces[5].Sprite);
        Assert.Equal(1f, creature.TexelScale);
        Assert.NotSame(halfAtlas, creature.Texture);
        Assert.True(halfAtlas.Retired);
        Assert.DoesNotContain(content.Atlases, a => a.Retired);
        Assert.True(loadingScreen.Texture.Retired);
        Assert.Equal(1f, loadingScreen.TexelScale);
        Assert.InRange(Vector2.Distance(halfWorld, creature.WorldSize), 0f, 2f / creature.PixelsPerUnit);
        Assert.Equal(border, panel.Border);
        Assert.True(host.Logs.Contains("Art made again at 100 % in "));

        // Within the same step nothing is made again.
        var fullAtlas = creature.Texture;
        host.Runtime.Screen.Resize(1000, 1800);
        host.Step(30);
        Assert.Same(fullAtlas, creature.Texture);
        Assert.Single(host.Logs.Lines, l => l.Message.StartsWith("Art made again", StringComparison.Ordinal));
    }
}
