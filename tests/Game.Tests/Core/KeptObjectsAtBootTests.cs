using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Core;

/// <summary>What the game keeps across scene loads is made by its boot, never by the first caller.</summary>
public sealed class KeptObjectsAtBootTests : IDisposable
{
    private const string EmptyScene = "Empty";
    private readonly string dataDir = Directory.CreateTempSubdirectory("gromble-kept-").FullName;
    private readonly HeadlessHost host;

    public KeptObjectsAtBootTests()
    {
        host = new HeadlessHost(540, 960, new RuntimeServices { Settings = ShippedSettings.Load(), DataDirectory = dataDir });
        GameBoot.Install(host.Runtime, GameKit.Options(ShippedSettings.Load()));
        host.Runtime.Scenes.Register(EmptyScene, (_, _) => { });
        GameKit.RunIn(host.Runtime);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void The_first_scene_to_build_makes_the_cross_promotion_the_review_the_ad_network_and_the_tween_driver_once_and_kept()
    {
        var services = host.Runtime.Services;
        // Asked for before any scene exists: a clear error, nothing made on the spot.
        var early = Assert.Throws<InvalidOperationException>(() => CrossPromotionController.Instance);
        Assert.Contains("boot", early.Message);
        Assert.Null(services.TryGet<ThirdPartyReviewManager>());
        Assert.Null(services.TryGet<AdNetwork>());
        var noDriver = Assert.Throws<InvalidOperationException>(() => VelkoTween.NewTween(1f, _ => { }));
        Assert.Contains("No tween driver", noDriver.Message);

        host.Runtime.Scenes.LoadSceneAsync(EmptyScene);
        host.Step();
        // Nothing has asked for either: the registry already holds them, on kept objects.
        var controller = services.TryGet<CrossPromotionController>();
        var review = services.TryGet<ThirdPartyReviewManager>();
        Assert.NotNull(controller);
        Assert.NotNull(review);
        var network = services.TryGet<AdNetwork>();
        Assert.NotNull(network);
        var driver = TweenRunner.For(host.Runtime).Driver;
        Assert.NotNull(driver);
        Assert.Same(host.Runtime.Scenes.Persistent, driver.GameObject.Scene);
        Assert.Same(host.Runtime.Scenes.Persistent, controller.GameObject.Scene);
        Assert.Same(host.Runtime.Scenes.Persistent, review.GameObject.Scene);

        // A scene loaded over it makes no second one, and the boot's survive it.
        host.Runtime.Scenes.LoadSceneAsync(EmptyScene, SceneLoadMode.Single);
        host.Step();
        Assert.Same(controller, CrossPromotionController.Instance);
        Assert.Same(review, ThirdPartyReviewManager.Instance);
        Assert.Same(network, AdNetwork.Current);
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, o => o.Name == "CrossPromotionController");
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, o => o.Name == "ReviewManager");
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, o => o.Name == TweenDriver.ObjectName);
        Assert.Same(driver, TweenRunner.For(host.Runtime).Driver);

        // A second one is refused by the registry.
        Assert.Throws<InvalidOperationException>(() => CrossPromotionController.Create(host.Runtime));
        Assert.Throws<InvalidOperationException>(() => ThirdPartyReviewManager.Create(host.Runtime));
    }
}
