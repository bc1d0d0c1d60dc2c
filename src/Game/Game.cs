using System.Globalization;
using System.Runtime.CompilerServices;
using Gromble.Engine;
using Velko.Audio;
using Velko.Utils;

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
    public TemplateRefs templates = null!;
    public SpriteRefs sprites = null!;
    public AnimationCurveRefs animationCurves = null!;
    public SoundRefs sounds = null!;
    public ThirdpartiesConfig thirdpartiesConfig = null!;
    public AchievementDefs achievementDefs = null!;

    // Scene objects, set by the scene.
    public MergeCamera camera = null!;
    public Board board = null!;
    public UIBoard uiBoard = null!;
    /// <summary>The board's hand, which the tutorial points with; the HUD has its own.</summary>
    public HandPointer handPointer = null!;
    /// <summary>Holds the whole UI; its top edge is inset for the screen's unsafe strip once, at creation.</summary>
    public RectTransform safeArea = null!;
    public UIDebug uiDebug = null!;

    // The popups, panels and overlays of the interface, one of each type, registered by the scene.
    private readonly Dictionary<Type, Component> panels = new();

    /// <summary>Registers the scene's one panel of its type; the rules reach it through the static panel properties.</summary>
    /// <exception cref="ArgumentException">A panel of that type is registered already.</exception>
    internal T AddPanel<T>(T panel) where T : Component
    {
        panels.Add(typeof(T), panel);
        return panel;
    }

    // The scene's panel of that type; a scene that registered none throws KeyNotFoundException.
    private T PanelOf<T>() where T : Component => (T)panels[typeof(T)];

    /// <summary>The types of the registered panels, for checks that must cover each one.</summary>
    internal IReadOnlyCollection<Type> PanelTypes => panels.Keys;

    public static UINewPiece UINewPiece => Instance().PanelOf<UINewPiece>();
    public static UIInfoPopup UIInfoPopup => Instance().PanelOf<UIInfoPopup>();
    public static UITextBanner UITextBanner => Instance().PanelOf<UITextBanner>();
    public static UILoadingAd UILoadingAd => Instance().PanelOf<UILoadingAd>();
    public static UIOfflineEarnings UIOfflineEarnings => Instance().PanelOf<UIOfflineEarnings>();
    public static UIDoubleProduction UIDoubleProduction => Instance().PanelOf<UIDoubleProduction>();
    public static UISurpriseBox UISurpriseBox => Instance().PanelOf<UISurpriseBox>();
    public static UIShop UIShop => Instance().PanelOf<UIShop>();
    public static UIAchievements UIAchievements => Instance().PanelOf<UIAchievements>();
    public static UISettings UISettings => Instance().PanelOf<UISettings>();
    public static UIRateUsPopup UIRateUsPopup => Instance().PanelOf<UIRateUsPopup>();
    /// <summary>False in scenes built without a game root (test scenes); their buttons stay silent.</summary>
    internal static bool HasInstance => Runtime.Stepping?.Services.TryGet<Game>() != null;

    // The advertising policy: created with the game, stepped first in each frame.
    private AdsController ads = null!;
    public static AdsController Ads => Instance().ads;

    // The root of the game whose frame runs now: each runtime has its own, and code outside a frame asks its runtime.
    private static Game Instance([CallerMemberName] string entryPoint = "") =>
        Runtime.Stepping is { } runtime
            ? runtime.Services.TryGet<Game>() ?? throw new InvalidOperationException("No game is running: the main scene has not been built.")
            : throw Runtime.OutsideFrame("Game." + entryPoint);
    private GameData gameData = null!;
    private TutorialController tutorial = null!;
    private Progress progress = null!;
    private Economy economy = null!;
    private Shop shop = null!;
    private Tuning tuning = Tuning.Shipped;
    private bool autosaves = true;
    private Pool<Piece> poolPieces = null!;
    private Pool<Box> poolBoxes = null!;
    private Pool<TweenedText> poolTweenedTexts = null!;
    private Pool<TweenedText> poolTweenedTextCoins = null!;
    private float lastTimeAutosaved;
    public static readonly float autosaveInterval = 30f;
    private float aspectRatio;
    // Where a pause began, on the calendar and in game time: a resume pays only the stretch the game did not play.
    private long pausedAt;
    private double gameTimeAtPause;
    /// <summary>Seconds of a pause that are frame pacing rather than time away (a host's step caps, rounding).</summary>
    internal const double PlayedOnSlackSeconds = 1.0;

    public static MergeCamera Camera => Instance().camera;
    public static Board Board => Instance().board;
    public static UIBoard UIBoard => Instance().uiBoard;
    public static HandPointer HandPointer => Instance().handPointer;
    public static TutorialController Tutorial => Instance().tutorial;
    public static TemplateRefs Templates => Instance().templates;
    public static Pool<Piece> PoolPieces => Instance().poolPieces;
    public static Pool<Box> PoolBoxes => Instance().poolBoxes;
    public static Pool<TweenedText> PoolTweenedTexts => Instance().poolTweenedTexts;
    public static Pool<TweenedText> PoolTweenedTextCoins => Instance().poolTweenedTextCoins;
    public static Progress Progress => Instance().progress;
    public static Economy Economy => Instance().economy;
    public static Shop Shop => Instance().shop;
    private EggGauge eggGauge = null!;
    public static EggGauge EggGauge => Instance().eggGauge;
    /// <summary>The economy's numbers this game was booted with.</summary>
    public static Tuning Tuning => Instance().tuning;
    public static UIDebug UIDebug => Instance().uiDebug;
    public static SpriteRefs Sprites => Instance().sprites;
    public static AnimationCurveRefs AnimationCurves => Instance().animationCurves;
    public static SoundRefs Sounds => Instance().sounds;
    public static ThirdpartiesConfig ThirdpartiesConfig => Instance().thirdpartiesConfig;
    public static AchievementDefs AchievementDefs => Instance().achievementDefs;
    public static GameData.SettingsData Settings => Instance().gameData.Settings;
    public static GameData.DoubleProductionData DoubleProduction => Instance().gameData.DoubleProduction;

    public static int HighestPieceDiscovered
    {
        get => Instance().gameData.HighestPieceDiscovered;
        set => Instance().gameData.HighestPieceDiscovered = value;
    }

    /// <summary>Negative while fewer than four levels have been discovered.</summary>
    public static int HighestPieceInSurpriseBox => HighestPieceDiscovered - PieceLevels.UnlockOffset;

    public static int HighestFreeShopPiece
    {
        get => Instance().gameData.HighestFreeShopPiece;
        set => Instance().gameData.HighestFreeShopPiece = value;
    }

    /// <summary>The live record, for the rule objects that are created over its sections.</summary>
    internal static GameData Data => Instance().gameData;

    internal static bool TutorialDone => Instance().tutorial.IsDone();

    protected override void OnCreated()
    {
        Runtime.Services.Register(this);
        Runtime.Time.TargetFrameRate = 60;
        Runtime.MultiTouchEnabled = false;
        var screen = Runtime.Screen;
        aspectRatio = (float)screen.Height / screen.Width;
        // The inset is the unsafe share of the canvas height: 1920 units on a 9:16 screen, more on taller ones.
        float canvasHeight = safeArea.GameObject.GetComponentInParent<Canvas>()?.Size.Y ?? 1920f;
        safeArea.OffsetMax = new System.Numerics.Vector2(0f, (1f - screen.SafeArea.Height / screen.Height) * -canvasHeight);
        var options = Runtime.Services.TryGet<GameOptions>();
        tuning = options?.Tuning ?? Tuning.Shipped;
        autosaves = options is not { SaveOnlyOnLeave: true };
        gameData = LoadData();
        if (options?.Numbers is { } form) gameData.Settings.ScientificNumbers = form == NumberForm.Scientific;
        tutorial = new TutorialController(gameData.Tutorial);
        progress = new Progress(gameData.Progress, tuning, achievementDefs);
        economy = new Economy(gameData.Economy);
        shop = new Shop(gameData, tuning, economy, progress, board);
        // The views follow the rules; on a level reached the board grows, then the camera frames it, then the HUD announces it.
        eggGauge = new EggGauge(tuning);
        board.Follow(progress, eggGauge);
        camera.Follow(progress, board);
        uiBoard.Follow(progress, economy, eggGauge);
        uiBoard.Follow(board);
        PanelOf<UIShop>().Follow(shop, economy);
        ads = new AdsController();
        poolPieces = new Pool<Piece>(templates.Piece);
        poolBoxes = new Pool<Box>(templates.Box);
        poolTweenedTexts = new Pool<TweenedText>(templates.TweenedText);
        poolTweenedTextCoins = new Pool<TweenedText>(templates.TweenedTextCoin);
        CrossPromotionController.Instance.FetchCrossPromoInfo();
        AudioManager.Init(Runtime);
        tutorial.Init(); // records saved before the tutorial existed skip it
    }

    protected override void OnDestroyed()
    {
        // A scene loaded again (an import) builds a new root, which registers itself.
        if (Runtime.Services.TryGet<Game>() == this) Runtime.Services.Remove<Game>();
    }

    protected override void OnStarted()
    {
        board.Init(gameData.Board, gameData.Progress.Level);
        handPointer.GameObject.SetActive(false);
        camera.Set(board.MinX, board.MaxX, board.MinY, board.MaxY);
        AudioManager.PlayMusic(sounds.Music);
        AudioManager.SetSFXVolume(Settings.Sound ? 1f : 0f);
        AudioManager.SetMusicVolume(Settings.Music ? 0.6f : 0f); // music never plays at full volume
        CheckOfflineEarnings();
        tutorial.Start();
        // A backup stood in for a record that could not be read: the player hears it from the game, not from a log.
        if (SaveStorage.CurrentOrNull?.TakeNotice() is { } notice) PanelOf<UIInfoPopup>().Show(notice.Header, notice.Message);
    }

    protected override void OnUpdate()
    {
        ads.Update();
        float now = Runtime.Time.RealTimeSinceStartup;
        if (autosaves && now - lastTimeAutosaved > autosaveInterval)
        {
            lastTimeAutosaved = now;
            SaveData();
        }
        var screen = Runtime.Screen;
        float ratio = (float)screen.Height / screen.Width;
        if (!ApproximateFloat.Equal(ratio, aspectRatio))
        {
            aspectRatio = ratio;
            camera.Set(board.MinX, board.MaxX, board.MinY, board.MaxY);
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
        if (paused)
        {
            pausedAt = FileTime.Now;
            gameTimeAtPause = Runtime.Time.Time;
            return;
        }
        double unplayed = UnplayedSincePause();
        if (unplayed <= PlayedOnSlackSeconds)
        {
            // The frames went on while paused (a host that keeps stepping): their production was the pay.
            Runtime.Log.Info("Back from pause: the game played on meanwhile, so no time away is paid");
            return;
        }
        CheckOfflineEarnings(unplayed);
    }

    /// <summary>The calendar time since the pause less the game time stepped since; unbounded when no pause was seen.</summary>
    private double UnplayedSincePause()
    {
        if (pausedAt == 0) return double.PositiveInfinity;
        double since = (FileTime.Now - pausedAt) / (double)TimeSpan.TicksPerSecond;
        double played = Runtime.Time.Time - gameTimeAtPause;
        pausedAt = 0;
        return since - played;
    }

    protected override void OnApplicationQuit() => SaveData();

    // The boot step wired the save to this runtime's store under the build's secrets.
    private GameData LoadData() => JsonSerialization.LoadJSON<GameData>();

    /// <summary>
    /// Pays the time since the last save: one egg per ten seconds, and a tenth of the production per
    /// second for up to three hours (shipped values; the tuning's), doubled for the stretch the boost was still running.
    /// </summary>
    /// <param name="unplayedSeconds">The most of that time that passed with no frame stepped (after a pause); the rest was played, and produced.</param>
    private void CheckOfflineEarnings(double unplayedSeconds = double.PositiveInfinity)
    {
        if (!TutorialDone) return;
        long lastClose = gameData.LastCloseDate;
        if (lastClose < 1) return;
        // Both moments are UTC file times: their difference is the real time away whatever the
        // local clock did in between (a daylight-saving change, a trip across time zones).
        double offline = (FileTime.Now - lastClose) / (double)TimeSpan.TicksPerSecond;
        if (offline < 0)
        {
            Runtime.Log.Warning("Offline earnings: the clock is " + (-offline).ToString("0", CultureInfo.InvariantCulture) +
                                " s before the last save; counted as no time away.");
            return;
        }
        // Time played since the save came first; what is paid is the stretch after it, up to now.
        long awayFrom = lastClose;
        if (unplayedSeconds < offline)
        {
            awayFrom += (long)((offline - Math.Max(0, unplayedSeconds)) * TimeSpan.TicksPerSecond);
            offline = Math.Max(0, unplayedSeconds);
        }
        board.AddOfflineBoxes(offline);

        long boostEnd = gameData.DoubleProduction.EndDate;
        float boosted = awayFrom >= boostEnd ? 0f : (float)Math.Min((boostEnd - awayFrom) / (double)TimeSpan.TicksPerSecond, offline);
        float a = MathF.Min((float)offline, tuning.OfflineCapSeconds);
        float b = MathF.Min(boosted, tuning.OfflineCapSeconds);
        float amount = (a + b) * (board.CoinsProduction * tuning.OfflineShare);
        if (a >= tuning.OfflinePopupSeconds)
        {
            UIDebug.Log("Offline earnings: " + a.ToString("0", CultureInfo.InvariantCulture) + " s away, " +
                        amount.ToString("0.##", CultureInfo.InvariantCulture) + " coins");
            // The popup credits the amount as it opens; its video pays a second copy.
            PanelOf<UIOfflineEarnings>().Show(amount);
        }
        else
        {
            economy.AddCoins(amount);
        }
    }

    /// <summary>The settings' export: the live record, which the board keeps up to date.</summary>
    internal static (string Header, string Message) ExportSave()
    {
        var game = Instance();
        return SaveTransfer.Export(game.Runtime, game.gameData);
    }

    /// <summary>
    /// The settings' import, in two presses: the first reads and checks the export and says what it
    /// would replace the game with (<paramref name="armed"/> then names it); a second press on the
    /// same export stores it (this game kept as a backup first) and the game boots again over it,
    /// returning null. Anything else comes back as the popup to show.
    /// </summary>
    internal static (string Header, string Message)? ImportSave(ref string? armed)
    {
        var game = Instance();
        var rt = game.Runtime;
        string? confirmed = armed;
        armed = null;
        if (SaveTransfer.FindImport(rt) is not var (source, read))
            return ("Nothing to import", $"Put an exported save (a .json file) or a copy from the backups folder in {SaveTransfer.ImportsFolder(rt)}, or copy an export to the clipboard.");
        if (read.Record is not { } record)
        {
            rt.Log.Warning($"The save from {source} was not imported: {read.Problem}.");
            return ("Sorry!", $"That save cannot be imported: {read.Problem}.");
        }
        // The same source holding the same record as at the first press: a changed file asks again.
        string identity = source + "\n" + JsonSerialization.Serialize(record);
        if (confirmed != identity)
        {
            armed = identity;
            string from = File.Exists(source) ? Path.GetFileName(source) + " in the imports folder" : source;
            string when = DateTime.TryParse(read.Exported, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var exported)
                ? ", exported " + exported.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
                : "";
            return ("Import save?", $"Press Import save again to replace this game with {from}{when} (level {record.Progress.Level}). This game is kept in the backups folder.");
        }
        // This game reaches the store first, so the backup taken before the import is the game as it is now.
        game.SaveData();
        var storage = SaveStorage.Current;
        if (SaveExport.Store(storage, record) is { } problem)
        {
            rt.Log.Error($"The save from {source} was not imported: {problem}.");
            return ("Sorry!", $"The save was not imported: {problem}.");
        }
        SaveExport.LogAccepted(rt.Log, source, read);
        // From here this game's record is not the saved one: it must never be written over the import.
        game.importing = true;
        storage.Notice = new SaveNotice(SaveNotice.ImportedHeader, "The save was imported; the game you had is kept in the backups folder.");
        rt.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene, SceneLoadMode.Single);
        return null;
    }

    private bool importing;

    private void SaveData()
    {
        // Nothing is stored until the tutorial is done: a player who quits half-way starts it again.
        if (!tutorial.IsDone() || importing) return;
        Runtime.Log.Info("Saving Data...");
        gameData.LastCloseDate = FileTime.Now;
        JsonSerialization.SaveJSON(gameData);
    }
}
