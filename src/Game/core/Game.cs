using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// The root of the main scene. It loads the saved game when created, creates the rule objects and
/// pools over their sections of it, starts the music when first active, autosaves every 30 s of
/// real time, saves when the game loses focus or quits, and hands every shared object out through
/// its static properties.
/// </summary>
public class Game : Component
{
    // Content references, set by the scene.
    public SpriteRefs sprites = null!;
    public AnimationCurveRefs animationCurves = null!;
    public SoundRefs sounds = null!;
    public ThirdpartiesConfig thirdpartiesConfig = null!;
    public AchievementDefs achievementDefs = null!;
    // Still to come with their own objects: templates (TemplateRefs over the tile, box, piece and
    // floating-text templates), board, handPointer and every panel but the debug panel.

    // Scene objects, set by the scene.
    public MergeCamera camera = null!;
    /// <summary>Holds the whole UI; its top edge is inset for the screen's unsafe strip once, at creation.</summary>
    public RectTransform safeArea = null!;
    public UIDebug uiDebug = null!;

    // Popups and overlays of the interface, set by the scene.
    public UINewPiece uiNewPiece = null!;
    public UIInfoPopup uiInfoPopup = null!;
    public UITextBanner uiTextBanner = null!;
    public UILoadingAd uiLoadingAd = null!;
    public static UINewPiece UINewPiece => instance.uiNewPiece;
    public static UIInfoPopup UIInfoPopup => instance.uiInfoPopup;
    public static UITextBanner UITextBanner => instance.uiTextBanner;
    public static UILoadingAd UILoadingAd => instance.uiLoadingAd;
    /// <summary>False in scenes built without a game root (test scenes); their buttons stay silent.</summary>
    internal static bool HasInstance => instance != null;

    // The advertising policy: created with the game, stepped first in each frame.
    private AdsController ads = null!;
    public static AdsController Ads => instance.ads;

    private static Game instance = null!;
    private GameData gameData = null!;
    private float lastTimeAutosaved;
    public static readonly float autosaveInterval = 30f;
    private float aspectRatio;

    public static MergeCamera Camera => instance.camera;
    public static UIDebug UIDebug => instance.uiDebug;
    public static SpriteRefs Sprites => instance.sprites;
    public static AnimationCurveRefs AnimationCurves => instance.animationCurves;
    public static SoundRefs Sounds => instance.sounds;
    public static ThirdpartiesConfig ThirdpartiesConfig => instance.thirdpartiesConfig;
    public static AchievementDefs AchievementDefs => instance.achievementDefs;
    public static GameData.SettingsData Settings => instance.gameData.Settings;
    public static GameData.DoubleProductionData DoubleProduction => instance.gameData.DoubleProduction;

    public static int HighestPieceDiscovered
    {
        get => instance.gameData.HighestPieceDiscovered;
        set => instance.gameData.HighestPieceDiscovered = value;
    }

    /// <summary>Negative while fewer than four levels have been discovered.</summary>
    public static int HighestPieceInSurpriseBox => HighestPieceDiscovered - 4;

    public static int HighestFreeShopPiece
    {
        get => instance.gameData.HighestFreeShopPiece;
        set => instance.gameData.HighestFreeShopPiece = value;
    }

    /// <summary>The live record, for the rule objects that are created over its sections.</summary>
    internal static GameData Data => instance.gameData;

    protected override void OnCreated()
    {
        instance = this;
        Runtime.Time.TargetFrameRate = 60;
        Runtime.MultiTouchEnabled = false;
        var screen = Runtime.Screen;
        aspectRatio = (float)screen.Height / screen.Width;
        // The inset is the unsafe share of the canvas height: 1920 units on a 9:16 screen, more on taller ones.
        float canvasHeight = safeArea.GameObject.GetComponentInParent<Canvas>()?.Size.Y ?? 1920f;
        safeArea.OffsetMax = new System.Numerics.Vector2(0f, (1f - screen.SafeArea.Height / screen.Height) * -canvasHeight);
        gameData = LoadData();
        // Still to come: over their sections of gameData, the tutorial, progress, economy and shop rule
        // objects, before the advertising policy.
        ads = new AdsController();
        // Still to come: the four pools over TemplateRefs' piece, box, floating-text and floating-coin
        // templates.
        CrossPromotionController.Instance.FetchCrossPromoInfo();
        AudioManager.Init(Runtime);
        // Still to come, last: the tutorial skips itself for records saved by older versions (Tutorial.Init).
    }

    protected override void OnStarted()
    {
        // Still to come, first: Board.Init over gameData.Board at the player's level, hiding the hand pointer,
        // and framing the board with camera.Set(Board.MinX, Board.MaxX, Board.MinY, Board.MaxY).
        AudioManager.PlayMusic(sounds.Music);
        AudioManager.SetSFXVolume(Settings.Sound ? 1f : 0f);
        AudioManager.SetMusicVolume(Settings.Music ? 0.6f : 0f); // music never plays at full volume
        // Still to come, then: the offline-earnings check (CheckOfflineEarnings) and the tutorial's start.
    }

    protected override void OnUpdate()
    {
        ads.Update();
        float now = Runtime.Time.RealTimeSinceStartup;
        if (now - lastTimeAutosaved > autosaveInterval)
        {
            lastTimeAutosaved = now;
            SaveData();
        }
        var screen = Runtime.Screen;
        float ratio = (float)screen.Height / screen.Width;
        if (!ApproximateFloat.Equal(ratio, aspectRatio))
        {
            aspectRatio = ratio;
            // Still to come: the new shape re-frames the board, camera.Set with the board's four bounds.
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        UIDebug.Log(hasFocus ? "ON FOCUS" : "LOST FOCUS");
        if (!hasFocus) SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        UIDebug.Log(paused ? "ON PAUSE" : "BACK FROM PAUSE");
        // Still to come: coming back from a pause pays the time away, CheckOfflineEarnings.
    }

    protected override void OnApplicationQuit() => SaveData();

    private GameData LoadData()
    {
        SaveStorage.Configure(Runtime);
        return JsonSerialization.LoadJSON<GameData>();
    }

    private void SaveData()
    {
        // Nothing is stored until the tutorial is done (until the tutorial controller exists,
        // its state is read straight from the record).
        if (gameData.Tutorial.State != TutorialState.Done) return;
        Runtime.Log.Info("Saving Data...");
        // Still to come: the board copies its tiles into gameData.Board.Tiles here (Board.SaveData).
        gameData.LastCloseDate = FileTime.Now;
        JsonSerialization.SaveJSON(gameData);
    }
}
