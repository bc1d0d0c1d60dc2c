using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>
/// Builds the game's two scenes: "LoadingScene", the boot scene with the loading screen and its
/// loader, and "MainScene" with the game root, the camera and the interface. The loading screen
/// needs only its own pictures; the main scene is built once the whole content is.
/// </summary>
public static class GameScenes
{
    /// <summary>Canvas order of the loading screen: above everything the main scene draws.</summary>
    private const int LoadingCanvasOrder = 100;

    private static readonly Color SkyColour = Color.FromBytes((byte)((Palette.Sky >> 16) & 0xFF), (byte)((Palette.Sky >> 8) & 0xFF), (byte)(Palette.Sky & 0xFF));

    public static void Register(Runtime runtime, GameContent content) => Register(runtime, ContentLoad.Ready(content));

    public static void Register(Runtime runtime, ContentLoad load) => Register(runtime, new Lazy<ContentLoad>(load));

    /// <summary>
    /// The content is asked for when a game scene is first built, so other scenes never wait for it.
    /// The runtime must have been through <see cref="GameBoot"/>: the scenes read its options.
    /// </summary>
    public static void Register(Runtime runtime, Lazy<ContentLoad> load)
    {
        // Kept for callers from before the boot step, which gave the game its settings only: they boot from them here.
        if (runtime.Services.TryGet<GameOptions>() == null) GameBoot.Install(runtime, GameOptions.FromSettings(runtime.Settings));
        runtime.Scenes.Register(MainSceneLoader.LoadingScene, (rt, _) => BuildLoadingScene(rt, load.Value));
        runtime.Scenes.Register(MainSceneLoader.MainScene, (rt, _) => BuildMainScene(rt, load.Value.WaitForContent()));
        TestScenesBuilder.Register(runtime, () => load.Value.WaitForContent());
    }

    private static void BuildLoadingScene(Runtime rt, ContentLoad load)
    {
        // The first frame does not wait for the pictures (on a first start they are being drawn): until
        // they come the screen is plain sky, and stays so if they cannot be made (the loader reports it).
        var content = load.LoadingIfMade;
        var canvasObject = rt.CreateObject("LoadingCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = LoadingCanvasOrder;

        var screen = UiObject(canvasObject, "LoadingScreen").Stretch();
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        var background = screen.GameObject.AddComponent<Image>();
        background.Sprite = content?.Screen;
        if (content == null) background.Color = SkyColour;
        background.TakesPointer = true; // nothing behind it reacts while the game loads
        // Any window shape: the picture keeps its proportions, cut rather than stretched, meadow kept.
        background.Cover = true;
        background.CoverAnchor = new Vector2(0.5f, 0f);

        var logo = UiObject(screen.GameObject, "Logo");
        var logoImage = logo.GameObject.AddComponent<Image>();
        logoImage.Sprite = content?.Logo;
        logo.GameObject.SetActive(content != null);
        logoImage.PreserveAspect = true;
        logoImage.TakesPointer = false;

        var caption = UiObject(screen.GameObject, "Loading");
        var label = caption.GameObject.AddComponent<TextLabel>();
        label.Text = "Loading...";
        label.FontSize = 64f;

        if (content == null)
        {
            var fill = canvasObject.AddComponent<LoadingPicturesFill>();
            fill.load = load;
            fill.background = background;
            fill.logo = logoImage;
        }

        var layout = screen.GameObject.AddComponent<LoadingScreenLayout>();
        layout.canvas = canvasObject.GetComponent<Canvas>()!;
        layout.logo = logo;
        layout.caption = caption;

        var loader = canvasObject.AddComponent<MainSceneLoader>();
        loader.loadingGroup = group;
        loader.content = load;
    }

    private static void BuildMainScene(Runtime rt, GameContent content)
    {
        var options = GameOptions.Of(rt);
        var cameraObject = rt.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = SkyColour;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var mergeCamera = cameraObject.AddComponent<MergeCamera>();
        mergeCamera.camera = camera;
        cameraObject.AddComponent<ArtResizer>().content = content;

        var (board, templates) = BoardSceneBuilder.Build(rt, content, camera);

        var canvasObject = rt.CreateObject("UI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<BackButtonHandler>();
        var safeArea = UiObject(canvasObject, "SafeArea").Stretch();

        var hud = HudSceneBuilder.Build(safeArea.GameObject, content, options.UiScale);
        var debug = BuildDebugPanel(rt, safeArea.GameObject);
        UiParts.OverlayCanvas(rt, "DraggedPieceCanvas", UiParts.DraggedPieceOrder).AddComponent<DraggedPieceLayer>();
        KeyboardBuilder.Build(rt, content, canvasObject, hud);

        var gameObject = rt.CreateObject("Game");
        var game = gameObject.AddComponent<Game>();
        gameObject.AddComponent<BackgroundMute>().enabledBySetting = options.MuteInBackground;
        game.templates = templates;
        game.sprites = content.Sprites;
        game.animationCurves = content.AnimationCurves;
        game.sounds = content.Sounds;
        game.achievementDefs = content.AchievementDefs;
        game.thirdpartiesConfig = options.ThirdParties;
        game.camera = mergeCamera;
        game.board = board;
        game.uiBoard = hud;
        game.handPointer = BoardHandBuilder.Build(rt, content);
        game.safeArea = safeArea;
        game.uiDebug = debug;
        game.uiTextBanner = TextBannerBuilder.Build(rt, content);
        TextBannerBuilder.BuildNotice(rt, content);
        game.uiNewPiece = NewPieceBuilder.Build(rt, content);
        game.uiInfoPopup = InfoPopupBuilder.Build(rt, content);
        game.uiLoadingAd = LoadingAdBuilder.Build(rt, content);
        game.uiOfflineEarnings = OfflineEarningsBuilder.Build(rt, content);
        game.uiDoubleProduction = DoubleProductionBuilder.Build(rt, content);
        game.uiSurpriseBox = SurpriseBoxBuilder.Build(rt, content);
        game.uiShop = ShopBuilder.Build(rt, content);
        game.uiAchievements = AchievementsBuilder.Build(rt, content);
        game.uiSettings = SettingsBuilder.Build(rt, content);
        game.uiRateUsPopup = RateUsBuilder.Build(rt, content);

        float uiScale = options.UiScale;
        foreach (var panel in new MergePanel[] { game.uiInfoPopup, game.uiOfflineEarnings, game.uiDoubleProduction, game.uiShop,
                     game.uiAchievements, game.uiSettings, game.uiSettings.creditsPanel, game.uiRateUsPopup })
            PanelScale.Attach(panel, panel.panelTransform, uiScale);
        // From the title plate over the creature down to the panel under it.
        PanelScale.Attach(game.uiNewPiece, 700f, 550f, 860f, uiScale);
        PanelScale.Attach(game.uiSurpriseBox, 760f, 710f, 860f, uiScale);
    }

    /// <summary>
    /// The on-screen log along the bottom edge. It always collects lines; setting "debug-panel"
    /// decides whether it is shown. It never takes the pointer.
    /// </summary>
    private static UIDebug BuildDebugPanel(Runtime rt, GameObject parent)
    {
        var panel = UiObject(parent, "UIDebug");
        panel.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-40f, 360f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = GameOptions.Of(rt).DebugPanel ? 1f : 0f;
        group.BlocksPointer = false;
        group.Interactable = false;
        var label = panel.GameObject.AddComponent<TextLabel>();
        label.Text = "Debug";
        label.FontSize = 28f;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Bottom;
        var debug = panel.GameObject.AddComponent<UIDebug>();
        debug.content = label;
        return debug;
    }

    private static RectTransform UiObject(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();
}
