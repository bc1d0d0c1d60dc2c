/*
 * Covers the loading scene while content is pending, arrives, fails or is built by a real worker.
 * Some cases hold the content back with a task completion source, so the test decides the frame in
 * which it completes or breaks. Others use ContentLoad.Start, whose work runs outside the stepped
 * clock, so they alternate host steps with short sleeps up to a bound. In either case the main
 * scene may appear only after the content is complete, and a failure must end in a logged error, a
 * failure exit status and no main scene.
 */
using Gromble.Content;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Core;

/// <summary>The boot scene while the content is still being made on other threads.</summary>
public class LoadingSceneTests
{
    /// <summary>
    /// The loading pictures are ready from the start and only the rest is pending. The caller ends
    /// the wait through Pending, with SetResult or SetException, and must dispose Game.
    /// </summary>
    private static (GameFixture Game, TaskCompletionSource<GameContent> Pending, ContentLoad Load) BootWithContentPending(int width = 540, int height = 960)
    {
        var rest = new TaskCompletionSource<GameContent>();
        var load = new ContentLoad(GameKit.Content.Loading, rest.Task, builtThisStart: false);
        return (GameFixture.BootLoading(_ => load, width, height), rest, load);
    }

    [Fact]
    public void TheLoadingScreenShowsUntilTheContentIsCompleteAndOnlyThenTheMainSceneLoads()
    {
        var (game, rest, load) = BootWithContentPending();
        using var _ = game;
        var host = game.Host;
        // Far longer than the load takes once content is ready, so a main scene that did not wait
        // would have shown itself by now.
        host.RunFor(3f);

        var scenes = host.Runtime.Scenes;
        Assert.Null(scenes.GetSceneByName(MainSceneLoader.MainScene));
        var frame = host.ListFrame();
        var screen = Assert.Single(frame, i => i.ObjectName == "LoadingScreen" && i.Kind == DrawKind.Quad);
        Assert.True(screen.Color.A > 0.99f);
        Assert.Equal("atlas-loading", screen.TextureName);
        Assert.Contains(frame, i => i.ObjectName == "Logo" && i.TextureName == "atlas-loading");
        Assert.Contains(frame, i => i.Text == "Loading...");
        // Asking for unfinished content throws at once and does not block the frame.
        Assert.Throws<InvalidOperationException>(() => load.Content);

        rest.SetResult(GameKit.Content);
        host.RunFor(0.7f);
        Assert.Null(scenes.GetSceneByName(MainSceneLoader.LoadingScene));
        Assert.Equal(MainSceneLoader.MainScene, scenes.ActiveScene!.Name);
        Assert.NotNull(scenes.ActiveScene.Find("Game"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1000)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void OnAnyWindowThePictureCoversItUnstretchedAndTheLogoAndCaptionStandApartOnIt(int width, int height)
    {
        using var game = BootWithContentPending(width, height).Game;
        var host = game.Host;
        host.RunFor(0.5f);

        var picture = GameKit.Content.Loading.Screen;
        DrawCommand? drawn = null;
        // Goes through the raw draw list because the source rectangle is needed as well as the
        // bounds. If several commands match, the last is kept.
        foreach (ref readonly var c in host.Runtime.BuildDrawList().Commands)
            if (c.Producer?.GameObject.Name == "LoadingScreen") drawn = c;
        var cmd = drawn!.Value;
        Assert.Equal(new Rect(0, 0, width, height), cmd.ScreenBounds);
        // One scale both ways: the region of the picture drawn has the window's proportions.
        Assert.Equal(width / (float)height, cmd.Source.Width / (float)cmd.Source.Height, 2);
        // Cut at the sky, never at the meadow.
        Assert.Equal(picture.Region.Y + picture.Region.Height, cmd.Source.Y + cmd.Source.Height);

        var frame = host.ListFrame();
        var logo = Assert.Single(frame, i => i.ObjectName == "Logo").Bounds;
        var caption = frame.Where(i => i.Text == "Loading...").Select(i => i.Bounds).Single();
        var screen = new Rect(0, 0, width, height);
        foreach (var part in new[] { logo, caption })
            Assert.True(part.X >= 0 && part.Y >= 0 && part.XMax <= width && part.YMax <= height, $"{part} outside {screen}");
        // The logo's YMax is its lower edge, so it must end at or above the caption's top.
        Assert.True(logo.YMax <= caption.Y, $"logo {logo} over the caption {caption}");
        var logoSprite = GameKit.Content.Loading.Logo.Region;
        Assert.Equal(logoSprite.Width / (float)logoSprite.Height, logo.Width / logo.Height, 1);
        // On the 720-pixel-high window this asks for at least 86.4 pixels.
        Assert.True(logo.Height >= height * 0.12f, "the logo still reads");
    }

    [Fact]
    public void ContentThatCannotBeMadeIsLoggedAndEndsTheGameWithoutTheMainScene()
    {
        var (game, rest, _) = BootWithContentPending();
        using var _ = game;
        var host = game.Host;
        // Lets the loading scene run with the content still pending, so the failure arrives in the
        // middle of the wait and not before it.
        host.Step(5);
        rest.SetException(new InvalidOperationException("the synthesiser broke"));
        host.Step(5);

        Assert.Null(host.Runtime.Scenes.GetSceneByName(MainSceneLoader.MainScene));
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(ExitStatus.Failure, host.Runtime.ExitStatus);
        Assert.True(host.Logs.Contains("The game's content could not be made: the synthesiser broke", LogLevel.Error));
    }

    [Fact]
    public void ContentStartedInTheBackgroundReachesTheMainScene()
    {
        ContentLoad load = null!;
        using var game = GameFixture.BootLoading(rt => load = ContentLoad.Start(rt.Log, () => null));
        var host = game.Host;
        // The worker's progress is not tied to the stepped clock: step until it is done, within a generous bound.
        var scenes = host.Runtime.Scenes;
        // The i == 0 test forces a first step, since the loading scene may not be registered as
        // loaded before it and the loop would end at once. After that, the scene's disappearance
        // ends the loop.
        for (int i = 0; i < 600_000 && (i == 0 || scenes.GetSceneByName(MainSceneLoader.LoadingScene) != null); i++)
        {
            host.Step();
            // Yields to the worker only while it is busy. Once the load is ready the remaining
            // frames run without delay.
            if (!load.IsReady) Thread.Sleep(1);
        }
        host.Step(2);
        Assert.True(load.IsReady);
        Assert.Equal(MainSceneLoader.MainScene, host.Runtime.Scenes.ActiveScene!.Name);
        Assert.True(host.Logs.Contains("Collected what building the content left: "));
    }

    [Fact]
    public void TheFirstFrameDoesNotWaitForTheLoadingPicturesWhichComeInOnceMade()
    {
        // Holds the worker inside its callback until the test opens it, so the first frames are
        // certain to be drawn without the pictures. Declared before the game, it is disposed after
        // it.
        using var gate = new ManualResetEventSlim();
        ContentLoad load = null!;
        using var game = GameFixture.BootLoading(rt => load = ContentLoad.Start(rt.Log, () => { gate.Wait(); return null; }, ArtScale.For(960)));
        var host = game.Host;
        host.Step(3);
        var first = host.ListFrame();
        Assert.NotEqual("atlas-loading", Assert.Single(first, i => i.ObjectName == "LoadingScreen" && i.Kind == DrawKind.Quad).TextureName);
        Assert.DoesNotContain(first, i => i.ObjectName == "Logo");
        Assert.Contains(first, i => i.Text == "Loading...");

        gate.Set();
        // Waits without stepping the host, so the two steps that follow are what bring the
        // finished pictures on screen.
        for (int i = 0; i < 100_000 && !load.LoadingSettled; i++) Thread.Sleep(1);
        host.Step(2);
        var later = host.ListFrame();
        Assert.Equal("atlas-loading", Assert.Single(later, i => i.ObjectName == "LoadingScreen" && i.Kind == DrawKind.Quad).TextureName);
        Assert.Contains(later, i => i.ObjectName == "Logo" && i.TextureName == "atlas-loading");
    }

    [Fact]
    public void LoadingPicturesThatCannotBeMadeLeaveAPlainScreenAndEndTheGameSayingWhy()
    {
        using var game = GameFixture.BootLoading(rt => ContentLoad.Start(rt.Log, () => throw new IOException("the disk went away")));
        var host = game.Host;
        host.Step();
        var screen = Assert.Single(host.ListFrame(), i => i.ObjectName == "LoadingScreen" && i.Kind == DrawKind.Quad);
        // Holds whether or not the worker has already thrown by this frame, as the pictures never
        // come into being.
        Assert.NotEqual("atlas-loading", screen.TextureName);
        // The failure is raised on the worker and acted on in a later step, hence both a step and
        // a sleep in each round.
        for (int i = 0; i < 100_000 && !host.Runtime.QuitRequested; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(ExitStatus.Failure, host.Runtime.ExitStatus);
        Assert.True(host.Logs.Contains("The game's content could not be made: the disk went away", LogLevel.Error));
        Assert.Null(host.Runtime.Scenes.GetSceneByName(MainSceneLoader.MainScene));
    }
}
