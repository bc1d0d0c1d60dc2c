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
/// with adverts, then open popups, then eggs, merges, the boost, the egg button, and a full board.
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

    private readonly Gesture gesture = new();
    private readonly FrameReader frame = new();
    private readonly int[] firstTileOfLevel = new int[Piece.MaxLevel + 1];
    private IBotPointer pointer = null!;
    private Func<Vector2?>? removeButtonCentre;
    private int wait;
    private bool started;
    private VelkoButton? lastPressed;
    private int samePresses;
    private VelkoButton? blocked;
    private long blockedUntil;
    private GameData.ProgressData? progress;
    private int mergesAtStart, eggsAtStart, boughtAtStart, claimedAtStart;

    public BotCounters Counters { get; } = new();

    public int Merges => progress == null ? 0 : progress.MergesDone.Progress - mergesAtStart;
    public int Eggs => progress == null ? 0 : progress.OpenedBoxes.Progress - eggsAtStart;
    public int Bought => progress == null ? 0 : progress.BoughtPieces.Progress - boughtAtStart;
    public int Claimed => progress == null ? 0 : Redeemed(progress) - claimedAtStart;

    /// <summary>The last frame in which the bot's hand pressed, moved or released.</summary>
    public int LastActionFrame { get; private set; } = -10;

    public int LastLookFrame { get; private set; } = -10;

    /// <summary>True once the main scene is up and the loading screen gone: the game can be read.</summary>
    public bool GameReady { get; private set; }

    /// <summary>Puts a bot on an object of its own that outlives scene loads.</summary>
    public static AutoplayBot Attach(Runtime runtime, IBotPointer pointer)
    {
        var go = runtime.CreateObject("[Autoplay]");
        runtime.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.pointer = pointer;
        return bot;
    }

    protected override void OnCreated() => removeButtonCentre = RemoveButtonCentre;

    protected override void OnUpdate()
    {
        if (gesture.Active)
        {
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
        frame.Read(Runtime);
        LastLookFrame = Runtime.Time.FrameCount;
        _ = WatchAdvert() || AnswerPopup() || OpenEgg() || Merge() || StartBoost() || PressEggButton() || ClearFullBoard();
    }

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
        if (frame.Card == FrameReader.AdCard.None) return false;
        if (!frame.AdCloseShown) return true;
        switch (frame.Card)
        {
            case FrameReader.AdCard.Rewarded:
                if (!frame.RewardEarned) return true;
                Counters.Videos++;
                break;
            case FrameReader.AdCard.Interstitial:
                Counters.Interstitials++;
                break;
        }
        Tap(frame.AdClose);
        return true;
    }

    // ---- popups: the reward when one is offered, else whatever accepts or closes

    private bool AnswerPopup()
    {
        int best = -1, bestRank = 0;
        for (int i = 0; i < frame.Count; i++)
        {
            ref var b = ref frame[i];
            if (IsHud(b.Button) || IsBlocked(b.Button)) continue;
            int rank = Rank(in b);
            if (rank > bestRank)
            {
                best = i;
                bestRank = rank;
            }
        }
        if (best < 0) return false;
        Press(in frame[best]);
        return true;
    }

    /// <summary>How much a keen player wants this popup button; 0 for buttons best left alone (links, ratings, settings).</summary>
    private static int Rank(in SeenButton b)
    {
        if (b.CaptionHas("video") || b.CaptionHas("watch") || b.CaptionHas("x2") || b.CaptionHas("2x") || b.CaptionHas("free") ||
            b.NameHas("video") || b.NameHas("watch")) return 4;
        if (b.CaptionHas("claim") || b.NameHas("claim")) return 3;
        if (b.CaptionIs("ok") || b.CaptionHas("great") || b.CaptionHas("collect") || b.CaptionHas("continue") || b.NameHas("ok")) return 2;
        if (b.CaptionIs("x") || b.CaptionHas("close") || b.CaptionHas("later") || b.NameHas("close") || b.NameHas("back")) return 1;
        return 0;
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
            if (!FrameReader.Reaches(Runtime, at, tile.GameObject)) continue;
            lastPressed = null;
            Tap(at);
            return true;
        }
        return false;
    }

    /// <summary>The lowest pair first: it frees a tile soonest and feeds the pairs above it.</summary>
    private bool Merge()
    {
        var board = MergeGame.Board;
        if (Board.DraggingPiece != null) return false;
        Array.Fill(firstTileOfLevel, -1);
        int bestFrom = -1, bestTo = -1, bestLevel = int.MaxValue;
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            var piece = tile.Piece;
            if (piece == null || !tile.GameObject.ActiveInHierarchy || piece.Level >= Piece.MaxLevel) continue;
            if (!FrameReader.Reaches(Runtime, OnScreen(tile), tile.GameObject)) continue;
            int other = firstTileOfLevel[piece.Level];
            if (other < 0)
            {
                firstTileOfLevel[piece.Level] = i;
                continue;
            }
            if (piece.Level < bestLevel)
            {
                bestLevel = piece.Level;
                bestFrom = i;
                bestTo = other;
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
        if (!FrameReader.Reaches(Runtime, at, lowest.GameObject)) return false;
        gesture.Drag(at, removeButtonCentre ??= RemoveButtonCentre);
        Counters.Drags++;
        return true;
    }

    /// <summary>Where the bin is drawn, once the press on a piece has brought it up.</summary>
    private Vector2? RemoveButtonCentre()
    {
        var bin = MergeGame.UIBoard.removeButtonObject;
        if (!bin.ActiveInHierarchy) return null;
        var commands = Runtime.BuildDrawList().Commands;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Producer?.GameObject == bin) return commands[i].ScreenBounds.Center;
        return null;
    }

    // ---- the HUD

    /// <summary>Double production, whenever the boost has run out.</summary>
    private bool StartBoost()
    {
        if (MergeGame.DoubleProduction.IsActive()) return false;
        int i = frame.Find(MergeGame.UIBoard.doubleProductionButtonObject);
        if (i < 0 || IsBlocked(frame[i].Button)) return false;
        Press(in frame[i]);
        return true;
    }

    /// <summary>Each press fills the gauge by a tenth; it is pressed only while an egg has somewhere to land.</summary>
    private bool PressEggButton()
    {
        if (MergeGame.Board.TilesFull) return false;
        int i = frame.Find(MergeGame.UIBoard.boxObject);
        if (i < 0) return false;
        Tap(frame[i].Bounds.Center);
        return true;
    }

    private bool IsHud(VelkoButton button)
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
