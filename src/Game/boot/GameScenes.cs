using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>
/// Registers the game's two scenes: "LoadingScene", the boot scene with the loading screen and its
/// loader, and "MainScene" with the game root, the camera and the interface, put together from each
/// feature's builder. The loading screen needs only its own pictures; the main scene is built once
/// the whole content is.
/// </summary>
public static class GameScenes
{
    /// <summary>Behind the world and the loading screen alike.</summary>
    public static readonly Color SkyColour = Color.FromBytes((byte)((Palette.Sky >> 16) & 0xFF), (byte)((Palette.Sky >> 8) & 0xFF), (byte)(Palette.Sky & 0xFF));

    public static void Register(Runtime runtime, GameContent content) => Register(runtime, ContentLoad.Ready(content));

    public static void Register(Runtime runtime, ContentLoad load) => Register(runtime, new Lazy<ContentLoad>(load));

    /// <summary>
    /// The content is asked for when a game scene is first built, so other scenes never wait for it.
    /// The runtime must have been through <see cref="GameBoot"/>: the scenes read its options.
    /// </summary>
    public static void Register(Runtime runtime, Lazy<ContentLoad> load)
    {
        GameOptions.Of(runtime);
        runtime.Scenes.Register(MainSceneLoader.LoadingScene, (rt, _) => LoadingSceneBuilder.Build(rt, load.Value));
        runtime.Scenes.Register(MainSceneLoader.MainScene, (rt, _) => BuildMainScene(rt, load.Value.WaitForContent()));
        TestScenesBuilder.Register(runtime, () => load.Value.WaitForContent());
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
        mergeCamera.uiScale = options.UiScale;
        cameraObject.AddComponent<ArtResizer>().content = content;

        var (board, templates) = BoardSceneBuilder.Build(rt, content, camera);

        var canvasObject = rt.CreateObject("UI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = Layers.Hud;
        canvasObject.AddComponent<BackButtonHandler>();
        var safeArea = UiObject(canvasObject, "SafeArea").Stretch();

        var hud = HudSceneBuilder.Build(safeArea.GameObject, content, options.UiScale);
        var debug = DebugPanelBuilder.Build(rt, safeArea.GameObject);
        UiParts.OverlayCanvas(rt, "DraggedPieceCanvas", Layers.DraggedPiece).AddComponent<DraggedPieceLayer>();
        KeyboardBuilder.Build(rt, content, canvasObject, hud);

        var gameObject = rt.CreateObject("Game");
        var game = gameObject.AddComponent<Game>();
        gameObject.AddComponent<BackgroundMute>().enabledBySetting = options.MuteInBackground;
        game.templates = templates;
        game.sprites = ContentRefs.Sprites(content.Sprites);
        game.animationCurves = ContentRefs.Curves();
        game.sounds = ContentRefs.Sounds(content.Sounds);
        game.achievementDefs = AchievementTable.Build(options.Tuning);
        game.thirdpartiesConfig = options.ThirdParties;
        game.camera = mergeCamera;
        game.board = board;
        game.uiBoard = hud;
        game.handPointer = BoardHandBuilder.Build(rt, content);
        game.safeArea = safeArea;
        game.uiDebug = debug;

        // One line a panel: its feature's builder makes it, the game hands it out, and a window is
        // fitted to the screen (a popup of several parts by its reach from the title plate over the
        // creature down to the panel under it).
        float uiScale = options.UiScale;
        game.AddPanel(TextBannerBuilder.Build(rt, content, uiScale));
        TextBannerBuilder.BuildNotice(rt, content, uiScale);
        PanelScale.Attach(game.AddPanel(NewPieceBuilder.Build(rt, content)), 700f, 550f, 860f, uiScale);
        game.AddPanel(Fitted(InfoPopupBuilder.Build(rt, content), uiScale));
        game.AddPanel(LoadingAdBuilder.Build(rt, content));
        game.AddPanel(Fitted(OfflineEarningsBuilder.Build(rt, content), uiScale));
        game.AddPanel(Fitted(DoubleProductionBuilder.Build(rt, content), uiScale));
        PanelScale.Attach(game.AddPanel(SurpriseBoxBuilder.Build(rt, content)), 760f, 710f, 860f, uiScale);
        game.AddPanel(Fitted(ShopBuilder.Build(rt, content), uiScale));
        game.AddPanel(Fitted(AchievementsBuilder.Build(rt, content), uiScale));
        Fitted(game.AddPanel(Fitted(SettingsBuilder.Build(rt, content), uiScale)).creditsPanel, uiScale);
        game.AddPanel(Fitted(RateUsBuilder.Build(rt, content), uiScale));
    }

    private static T Fitted<T>(T panel, float uiScale) where T : MergePanel
    {
        PanelScale.Attach(panel, panel.panelTransform, uiScale);
        return panel;
    }

    private static RectTransform UiObject(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();
}
