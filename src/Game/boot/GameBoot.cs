using Gromble.Content;
using Gromble.Engine;
using Gromble.Platform.Ads;
using Velko.Audio;
using Velko.ThirdParties.Ads;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Gives a runtime everything the game keeps while it runs, each made here once: the options, the
/// save, the tweens, the sound player, the advert adapter's chooser, the ad network's set-up and the
/// cross promotion. The game's static entry points (<see cref="TweenManager"/>, <see cref="AudioManager"/>,
/// <see cref="Ads"/>, <see cref="JsonSerialization"/>...) reach them through the runtime they run in,
/// so two games in one process share nothing. The programs, the tests and the benches all boot here.
/// </summary>
public static class GameBoot
{
    public static void Install(Runtime runtime, GameOptions options)
    {
        options.Tuning.Validate();
        var services = runtime.Services;
        services.Register(options);
        // Nothing is drawn for the hover in a run that shows nothing; a press still finds what is under it.
        runtime.Events.HoverOnlyWhenPointerActs = options.SkipPresentation;
        SaveStorage.Install(runtime, options.SaveSecrets);
        services.Register(new TweenRunner());
        services.Register(new AudioPlayer());
        services.Register(new AdsFactory());
        services.Register(new Ads());
        services.Register(new BoardDrag());
        services.Register(new AdNetworkSetup(options.AdNetwork, options.SteppedClock));
        services.Register(new CrossPromotionState(options.CrossPromotion, options.RemoteConfig));
        MakeKeptObjectsWithFirstScene(runtime);
    }

    /// <summary>
    /// The cross promotion, the review and the tweens' driver live on objects kept across scene loads. No scene exists
    /// at boot to make them in, so they are made as the first scene starts to build, once. The ad
    /// network starts then too, from its set-up as it stands (a seeded run replaces it after boot).
    /// </summary>
    private static void MakeKeptObjectsWithFirstScene(Runtime runtime)
    {
        void Make(Scene _)
        {
            runtime.Scenes.Building -= Make;
            CrossPromotionController.Create(runtime);
            ThirdPartyReviewManager.Create(runtime);
            TweenRunner.For(runtime).Driver = TweenDriver.Create(runtime);
            // A test that put in a network of its own before any scene keeps it.
            if (runtime.Services.TryGet<AdNetwork>() == null) AdNetwork.InstallFromSetup(runtime);
        }
        runtime.Scenes.Building += Make;
    }

    /// <summary>Boots the runtime and registers the game's scenes over the content.</summary>
    public static void Start(Runtime runtime, GameOptions options, Lazy<ContentLoad> content)
    {
        Install(runtime, options);
        GameScenes.Register(runtime, content);
    }

    /// <inheritdoc cref="Start(Runtime, GameOptions, Lazy{ContentLoad})"/>
    public static void Start(Runtime runtime, GameOptions options, ContentLoad content) =>
        Start(runtime, options, new Lazy<ContentLoad>(content));

    /// <inheritdoc cref="Start(Runtime, GameOptions, Lazy{ContentLoad})"/>
    public static void Start(Runtime runtime, GameOptions options, GameContent content) =>
        Start(runtime, options, ContentLoad.Ready(content));
}
