using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge;
using Velko.UI;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay;

/// <summary>
/// Plays the game as a keen player would, through the pointer only: it looks at what the frame
/// shows, decides, and taps or drags; it never calls the game's own methods. Reading the game's
/// state to decide is fair (a player sees the board); acting is not. In order of urgency it deals
/// with adverts, then open popups, then eggs, merges, a run-out boost, achievement rewards, the
/// shop, the egg button, and last a full board that cannot merge. At a person's pace it takes its
/// time over each of these and now and then leaves the game alone (<see cref="HumanPace"/>).
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Frames between two looks when nothing is going on.</summary>
    private const int IdleFrames = 6;
    /// <summary>Frames the hand rests after each movement.</summary>
    private const int RestFrames = 3;
    /// <summary>Presses of one button in a row after which it is left alone for a while (a press that changes nothing).</summary>
    private const int SamePressLimit = 4;
    private const int BlockedFrames = 600;
    /// <summary>Video presses in a row that brought no video, after which videos rest for two minutes.</summary>
    private const int VideoPressesUnwatched = 3;
    private const int VideoRestFrames = 2 * 60 * 60;
    /// <summary>The achievements are visited at most every 20 s (the shop as the habits say).</summary>
    private const int VisitGapFrames = 20 * 60;

    private readonly Gesture gesture = new();
    private readonly FrameReader frame = new();
    private readonly int[] firstTileOfLevel = new int[Piece.MaxLevel + 1];
    private readonly int[] lastTileOfLevel = new int[Piece.MaxLevel + 1];
    private readonly int[] countOfLevel = new int[Piece.MaxLevel + 1];
    private int[] nextTileOfLevel = [];
    private readonly DrawList interfaceList = new();
    private IBotPointer pointer = null!;
    private Func<Vector2?>? removeButtonCentre;
    private int wait;
    private bool started;
    private VelkoButton? lastPressed;
    private int samePresses;
    private VelkoButton? blocked;
    private long blockedUntil;
    private GameData.ProgressData? progress;
    private int videoPressesUnwatched, videosAtLastPress;
    private long videosRestUntil, nextShopVisit, nextAchievementsVisit;
    private int mergesAtStart, eggsAtStart, boughtAtStart, claimedAtStart;
    private HumanPace? human;
    private BotChoices choices = new(new BotHabits());
    private double handStillUntil;
    private bool readingCard, givingUp, videoOnScreen;

    public BotCounters Counters { get; } = new();

    public int Merges => progress == null ? 0 : progress.MergesDone.Progress - mergesAtStart;
    public int Eggs => progress == null ? 0 : progress.OpenedBoxes.Progress - eggsAtStart;
    public int Bought => progress == null ? 0 : progress.BoughtPieces.Progress - boughtAtStart;
    public int Claimed => progress == null ? 0 : Redeemed(progress) - claimedAtStart;

    /// <summary>The last frame in which the bot's hand pressed, moved or released.</summary>
    public int LastActionFrame { get; private set; } = -10;

    /// <summary>The last frame the bot read (building the frame's drawing, as a window does every frame).</summary>
    public int LastLookFrame { get; private set; } = -10;

    /// <summary>True once the main scene is up and the loading screen gone: the game can be read.</summary>
    public bool GameReady { get; private set; }

    /// <summary>Puts a bot on an object of its own that outlives scene loads.</summary>
    public static AutoplayBot Attach(Runtime runtime, IBotPointer pointer, BotPace pace = BotPace.Machine) =>
        Attach(runtime, pointer, BotHabits.For(pace));

    /// <summary>Puts a bot with these habits (pace, seed, videos, shop) on an object of its own that outlives scene loads.</summary>
    public static AutoplayBot Attach(Runtime runtime, IBotPointer pointer, BotHabits habits)
    {
        var go = runtime.CreateObject("[Autoplay]");
        runtime.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.pointer = pointer;
        // The person's timings come from their own sequence, apart from the game's random numbers.
        bot.human = habits.Pace == BotPace.Human ? new HumanPace(habits.Seed, habits.PaceModel) : null;
        bot.choices = new BotChoices(habits);
        return bot;
    }

    protected override void OnCreated() => removeButtonCentre = RemoveButtonCentre;

    protected override void OnUpdate()
    {
        if (gesture.Active)
        {
            // A person makes up their mind before the hand moves.
            if (human != null && Runtime.Time.Time < handStillUntil) return;
            gesture.Step(pointer);
            LastActionFrame = Runtime.Time.FrameCount;
            if (!gesture.Active) wait = RestFrames;
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        wait = IdleFrames;
        if (!CheckReady()) return;
        if (human != null && human.Away(Runtime.Time.Time)) return;
        frame.Read(Runtime);
        LastLookFrame = Runtime.Time.FrameCount;
        readingCard = givingUp = false;
        _ = WatchAdvert() || AnswerPopup() || OpenEgg() || Merge() || StartBoost() || StartClaiming() || StartShopping() ||
            PressEggButton() || ClearFullBoard();
        if (human != null && gesture.Active) handStillUntil = Runtime.Time.Time + PauseBeforeMove(human);
    }

    /// <summary>A reward card is read before it is closed; a video given up on was already waited for.</summary>
    private float PauseBeforeMove(HumanPace pace) => readingCard ? pace.ReadSeconds() : givingUp ? 0f : pace.ThinkSeconds();

    private bool CheckReady()
    {
        var scenes = Runtime.Scenes;
        GameReady = scenes.GetSceneByName(MainSceneLoader.MainScene) != null && scenes.GetSceneByName(MainSceneLoader.LoadingScene) == null;
        if (!GameReady) return false;
        if (!started)
        {
            started = true;
            progress = MergeGame.Progress.Data;
            mergesAtStart = progress.MergesDone.Progress;
            eggsAtStart = progress.OpenedBoxes.Progress;
            boughtAtStart = progress.BoughtPieces.Progress;
            claimedAtStart = Redeemed(progress);
        }
        return true;
    }

    private static int Redeemed(GameData.ProgressData p) =>
        p.DiscoveredNewPieces.Redeemed + p.ReachedLevel.Redeemed + p.BoughtPieces.Redeemed + p.MergesDone.Redeemed +
        p.BoxTapped.Redeemed + p.OpenedBoxes.Redeemed + p.OpenedMysteryBoxes.Redeemed + p.UpgradedPieces.Redeemed;

    // ---- adverts: a video is watched to its end, a full-screen advert closed as soon as it can be

    private bool WatchAdvert()
    {
        bool video = frame.Card == FrameReader.AdCard.Rewarded;
        if (video && !videoOnScreen) human?.VideoStarted(Runtime.Time.Time);
        videoOnScreen = video;
        if (frame.Card == FrameReader.AdCard.None) return false;
        // Only a player giving up closes a video early, and the card asks them first: they mean it.
        if (frame.AdConfirmShown)
        {
            Tap(frame.AdConfirmClose);
            return true;
        }
        if (!frame.AdCloseShown) return true;
        switch (frame.Card)
        {
            case FrameReader.AdCard.Rewarded:
                if (!frame.RewardEarned)
                {
                    // Closed before its end, a video earns nothing and is not counted.
                    if (human == null || !human.GivesUp(Runtime.Time.Time, frame.VideoSecondsLeft)) return true;
                    givingUp = true;
                    break;
                }
                Counters.Videos++;
                readingCard = true;
                break;
            case FrameReader.AdCard.Interstitial:
                Counters.Interstitials++;
                break;
        }
        Tap(frame.AdClose);
        return true;
    }

    // ---- popups: each panel answered as a keen player would; only the topmost one's buttons are in reach

    private bool AnswerPopup()
    {
        if (PressIfShown(MergeGame.UIInfoPopup.okButton) || PressIfShown(MergeGame.UINewPiece.okButton)) return true;
        // The rating popup's OK would send the player to the store: a player racing through the game says no.
        if (PressIfShown(MergeGame.UIRateUsPopup.closeButton)) return true;
        // Every upgrade the roulette offers, then open the egg.
        if (PressVideoIfShown(MergeGame.UISurpriseBox.adButton) || PressIfShown(MergeGame.UISurpriseBox.closeButton)) return true;
        // Twice the offline earnings for a video, else collect them.
        if (PressVideoIfShown(MergeGame.UIOfflineEarnings.adButton) || PressIfShown(MergeGame.UIOfflineEarnings.closeButton)) return true;
        var boost = MergeGame.UIDoubleProduction;
        if (!MergeGame.DoubleProduction.IsActive() && PressVideoIfShown(boost.adButton)) return true;
        if (PressIfShown(boost.closeButton)) return true;
        if (MergeGame.UIShop.IsOpen && frame.Find(MergeGame.UIShop.GameObject) >= 0) return Shop();
        if (MergeGame.UIAchievements.GameObject.ActiveInHierarchy && frame.Find(MergeGame.UIAchievements.GameObject) >= 0) return Achievements();
        // The settings have nothing a keen player needs; the credits inside them close first.
        var settings = MergeGame.UISettings;
        if (PressIfShown(settings.closeCreditsButton) || PressIfShown(settings.closeButton)) return true;
        return AnswerUnknownPopup();
    }

    /// <summary>A popup the bot has no rule for: whatever closes or accepts it, never anything else.</summary>
    private bool AnswerUnknownPopup()
    {
        int best = -1, bestRank = 0;
        for (int i = 0; i < frame.Count; i++)
        {
            ref var b = ref frame[i];
            if (IsHud(b.Button) || IsBlocked(b.Button)) continue;
            int rank = b.NameHas("close") || b.CaptionIs("x") ? 2 : b.CaptionIs("ok") ? 1 : 0;
            if (rank > bestRank && frame.Kept(i))
            {
                best = i;
                bestRank = rank;
            }
        }
        if (best < 0) return false;
        Press(in frame[best]);
        return true;
    }

    private bool PressIfShown(VelkoButton button)
    {
        int i = frame.IndexOf(button);
        if (i < 0 || IsBlocked(button)) return false;
        Press(in frame[i]);
        return true;
    }

    /// <summary>A video button, unless videos keep failing ("Sorry!"): after three presses with no video watched they rest a while.</summary>
    private bool PressVideoIfShown(VelkoButton button)
    {
        if (Runtime.Time.FrameCount < videosRestUntil) return false;
        int i = frame.IndexOf(button);
        if (i < 0 || !choices.TakesVideo(button, Runtime.Time.FrameCount)) return false;
        if (Counters.Videos != videosAtLastPress) videoPressesUnwatched = 0;
        videosAtLastPress = Counters.Videos;
        if (++videoPressesUnwatched > VideoPressesUnwatched)
        {
            videoPressesUnwatched = 0;
            videosRestUntil = Runtime.Time.FrameCount + VideoRestFrames;
            return false;
        }
        Press(in frame[i]);
        return true;
    }

    // ---- the shop: the best creature that pays, the free egg, then out

    private bool StartShopping()
    {
        if (Runtime.Time.FrameCount < nextShopVisit) return false;
        if (PurchaseTarget() < 0 && FreeOfferLevel() < 0) return false;
        int i = frame.Find(MergeGame.UIBoard.shopButtonObject);
        if (i < 0) return false;
        nextShopVisit = Runtime.Time.FrameCount + choices.ShopGapFrames;
        Press(in frame[i]);
        return true;
    }

    private bool Shop()
    {
        var shop = MergeGame.UIShop;
        int free = Runtime.Time.FrameCount < videosRestUntil ? -1 : FreeOfferLevel();
        if (free >= 0 && !choices.TakesVideo(shop.Slots[free - UIShop.FirstLevel].freeButton, Runtime.Time.FrameCount)) free = -1;
        int target = PurchaseTarget();
        int wanted = free >= 0 ? free : target;
        if (wanted < 0) return PressIfShown(shop.closeButton);
        var item = shop.Slots[wanted - UIShop.FirstLevel];
        if (free >= 0 ? PressVideoIfShown(item.freeButton) : PressIfShown(item.buyButton)) return true;
        return ScrollToward(shop.Slots, wanted - UIShop.FirstLevel) || PressIfShown(shop.closeButton);
    }

    /// <summary>The purchase that pays, when a tile is free for its egg; -1 otherwise.</summary>
    private int PurchaseTarget() => FreeTiles() < 1 ? -1 : PayingPurchase();

    /// <summary>
    /// The highest creature on sale that costs no more than the coins in hand and half an hour of
    /// the production; -1 when none pays.
    /// </summary>
    private int PayingPurchase()
    {
        if (MergeGame.HighestPieceDiscovered < 6) return -1;
        var rules = MergeGame.Shop;
        float budget = MathF.Min(MergeGame.Economy.Data.Coins, choices.PurchaseIncomeSeconds * MergeGame.Board.CoinsProduction);
        for (int level = UIShop.FirstLevel + UIShop.SlotCount - 1; level >= UIShop.FirstLevel; level--)
            if (rules.IsUnlocked(level) && rules.GetCurrentPrice(level) <= budget) return level;
        return -1;
    }

    /// <summary>The level of the free egg on offer, or -1.</summary>
    private static int FreeOfferLevel()
    {
        int level = MergeGame.HighestPieceDiscovered - 6;
        if (level < UIShop.FirstLevel || MergeGame.HighestFreeShopPiece == level || FreeTiles() < 1) return -1;
        return MergeGame.Shop.IsUnlocked(level) ? level : -1;
    }

    // ---- achievements: every reward claimed

    private bool StartClaiming()
    {
        if (Runtime.Time.FrameCount < nextAchievementsVisit || ClaimableSlot() < 0) return false;
        int i = frame.Find(MergeGame.UIBoard.achievementsObject);
        if (i < 0) return false;
        nextAchievementsVisit = Runtime.Time.FrameCount + VisitGapFrames;
        Press(in frame[i]);
        return true;
    }

    private bool Achievements()
    {
        var panel = MergeGame.UIAchievements;
        int slot = ClaimableSlot();
        if (slot < 0) return PressIfShown(panel.closeButton);
        if (PressIfShown(panel.Slots[slot].rewardButton)) return true;
        return ScrollToward(panel.Slots, slot) || PressIfShown(panel.closeButton);
    }

    private static int ClaimableSlot()
    {
        var slots = MergeGame.UIAchievements.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var data = slots[i].Data;
            var targets = slots[i].Def.Milestones;
            if (data.Redeemed < GameData.AchievementData.MilestoneCount && data.Redeemed < targets.Length && data.Progress >= targets[data.Redeemed]) return i;
        }
        return -1;
    }

    /// <summary>
    /// Drags a scrolling list with a finger on its rows until the wanted row is in view: upward for
    /// rows further down, downward for rows above. False when no row of the list is in reach.
    /// </summary>
    private bool ScrollToward<T>(IReadOnlyList<T> rows, int wanted) where T : Component
    {
        int lowest = int.MaxValue, highest = -1;
        float top = float.MaxValue, bottom = float.MinValue, x = 0f;
        for (int i = 0; i < frame.Count; i++)
        {
            var row = frame[i].Button.GameObject.GetComponentInParent<T>();
            if (row == null) continue;
            int index = IndexOf(rows, row);
            if (index < 0 || !frame.Kept(i)) continue;
            var centre = frame[i].Bounds.Center;
            lowest = Math.Min(lowest, index);
            highest = Math.Max(highest, index);
            top = MathF.Min(top, centre.Y);
            bottom = MathF.Max(bottom, centre.Y);
            x = centre.X;
        }
        if (highest < 0) return false;
        // At least a row's worth of movement, so two rows side by side in view still scroll.
        float span = MathF.Max(bottom - top, 120f);
        float middle = (top + bottom) * 0.5f;
        var upper = new Vector2(x, middle - span * 0.5f);
        var lower = new Vector2(x, middle + span * 0.5f);
        if (wanted > highest) gesture.Drag(lower, upper);
        else if (wanted < lowest) gesture.Drag(upper, lower);
        else return false; // in view but out of reach: nothing a scroll would change
        Counters.Drags++;
        return true;
    }

    private static int IndexOf<T>(IReadOnlyList<T> rows, T row) where T : class
    {
        for (int i = 0; i < rows.Count; i++)
            if (ReferenceEquals(rows[i], row)) return i;
        return -1;
    }

    private static int FreeTiles()
    {
        var board = MergeGame.Board;
        int free = 0;
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            if (tile.GameObject.ActiveSelf && tile.IsEmpty()) free++;
        }
        return free;
    }

    // ---- the board

    private bool OpenEgg()
    {
        var board = MergeGame.Board;
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            if (!tile.GameObject.ActiveInHierarchy || tile.Box == null || !tile.Box.CanBeOpened) continue;
            var at = OnScreen(tile);
            if (!frame.Reaches(at, tile.GameObject)) continue;
            lastPressed = null;
            Tap(at);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The lowest pair first: it frees a tile soonest and feeds the pairs above it. Of a level's
    /// creatures the first two in reach, in tile order, pair up; the pointer's reach is asked level by
    /// level from the lowest, only until a pair is found.
    /// </summary>
    private bool Merge()
    {
        var board = MergeGame.Board;
        if (Board.DraggingPiece != null) return false;
        // Each level's creatures as a chain through the tiles, in tile order.
        Array.Fill(firstTileOfLevel, -1);
        int tiles = board.GetTilesCount();
        if (nextTileOfLevel.Length < tiles) nextTileOfLevel = new int[tiles];
        Array.Fill(lastTileOfLevel, -1);
        Array.Clear(countOfLevel);
        for (int i = 0; i < tiles; i++)
        {
            var tile = board.GetTile(i)!;
            var piece = tile.Piece;
            nextTileOfLevel[i] = -1;
            if (piece == null || !tile.GameObject.ActiveInHierarchy || piece.Level >= Piece.MaxLevel) continue;
            int level = piece.Level;
            if (lastTileOfLevel[level] < 0) firstTileOfLevel[level] = i;
            else nextTileOfLevel[lastTileOfLevel[level]] = i;
            lastTileOfLevel[level] = i;
            countOfLevel[level]++;
        }
        int bestFrom = -1, bestTo = -1;
        for (int level = 0; level < Piece.MaxLevel && bestFrom < 0; level++)
        {
            if (countOfLevel[level] < 2) continue;
            int first = -1;
            for (int i = firstTileOfLevel[level]; i >= 0; i = nextTileOfLevel[i])
            {
                var tile = board.GetTile(i)!;
                if (!frame.Reaches(OnScreen(tile), tile.GameObject)) continue;
                if (first < 0)
                {
                    first = i;
                    continue;
                }
                bestFrom = i;
                bestTo = first;
                break;
            }
        }
        if (bestFrom < 0) return false;
        gesture.Drag(OnScreen(board.GetTile(bestFrom)!), OnScreen(board.GetTile(bestTo)!));
        Counters.Drags++;
        lastPressed = null;
        return true;
    }

    /// <summary>A board full of creatures that cannot merge takes no eggs: the lowest one goes in the bin.</summary>
    private bool ClearFullBoard()
    {
        var board = MergeGame.Board;
        if (!board.TilesFull || board.CanMerge) return false;
        Tile? lowest = null;
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            if (tile.Piece == null || !tile.GameObject.ActiveInHierarchy) continue;
            if (lowest == null || tile.Piece.Level < lowest.Piece!.Level) lowest = tile;
        }
        if (lowest == null) return false;
        var at = OnScreen(lowest);
        if (!frame.Reaches(at, lowest.GameObject)) return false;
        gesture.Drag(at, removeButtonCentre ??= RemoveButtonCentre);
        Counters.Drags++;
        return true;
    }

    /// <summary>Where the bin is drawn, once the press on a piece has brought it up.</summary>
    private Vector2? RemoveButtonCentre()
    {
        var bin = MergeGame.UIBoard.removeButtonObject;
        if (!bin.ActiveInHierarchy) return null;
        var commands = FrameReader.DrawInterface(Runtime, interfaceList).Commands;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Producer?.GameObject == bin) return commands[i].ScreenBounds.Center;
        return null;
    }

    // ---- the HUD

    /// <summary>Double production, whenever the boost has run out.</summary>
    private bool StartBoost()
    {
        if (MergeGame.DoubleProduction.IsActive() || Runtime.Time.FrameCount < videosRestUntil) return false;
        int i = frame.Find(MergeGame.UIBoard.doubleProductionButtonObject);
        if (i < 0 || IsBlocked(frame[i].Button)) return false;
        // A boost turned down is not asked for again until the decision wears off.
        if (!choices.TakesVideo(MergeGame.UIDoubleProduction.adButton, Runtime.Time.FrameCount)) return false;
        Press(in frame[i]);
        return true;
    }

    /// <summary>
    /// Each press fills the gauge by a tenth; it is pressed only while an egg has somewhere to land,
    /// and not into the last free tiles while a purchase that pays waits for one.
    /// </summary>
    private bool PressEggButton()
    {
        if (MergeGame.Board.TilesFull) return false;
        if (FreeTiles() <= 2 && PayingPurchase() >= 0) return false;
        int i = frame.Find(MergeGame.UIBoard.boxObject);
        if (i < 0) return false;
        Tap(frame[i].Bounds.Center);
        return true;
    }

    private static bool IsHud(VelkoButton button)
    {
        var hud = MergeGame.UIBoard;
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go == hud.boxObject || go == hud.shopButtonObject || go == hud.achievementsObject || go == hud.settingsObject ||
                go == hud.doubleProductionButtonObject || go == hud.removeButtonObject || go == hud.logoObject) return true;
        }
        return false;
    }

    // ---- the hand

    private void Press(in SeenButton b)
    {
        if (ReferenceEquals(b.Button, lastPressed))
        {
            if (++samePresses >= SamePressLimit)
            {
                blocked = b.Button;
                blockedUntil = Runtime.Time.FrameCount + BlockedFrames;
                samePresses = 0;
            }
        }
        else
        {
            lastPressed = b.Button;
            samePresses = 1;
        }
        Tap(b.Bounds.Center);
    }

    private bool IsBlocked(VelkoButton button) => ReferenceEquals(button, blocked) && Runtime.Time.FrameCount < blockedUntil;

    private void Tap(Vector2 at)
    {
        gesture.Tap(at);
        Counters.Taps++;
    }

    private static Vector2 OnScreen(Tile tile) => MergeGame.Camera.Camera.WorldToHostPixels(tile.Transform.Position);
}
