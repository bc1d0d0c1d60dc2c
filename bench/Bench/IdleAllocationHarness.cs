/*
 * Runs a headless autoplay of the game with a probe object added, then prints the bytes of its
 * quiet frames, grouped by what changed in them. Run wraps the game's definition so that
 * registering the scenes also creates the probe, and hands it the dictionary that Run reads once
 * the game has ended. At each late update the probe compares the state with the snapshot it took
 * at the end of the previous one, adds a qualifying frame to the dictionary, and takes a new
 * snapshot. Log lines and new tweens arrive between snapshots through callbacks.
 */
using Gromble.Autoplay;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;
using Velko.Tweening;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// Where the autoplay's quiet frames allocate. A probe kept across scene loads measures the bytes
/// of each frame (from one late update to the next) and, for frames that logged nothing, moved
/// no coins and had no part of the bot in them, notes what changed in them: tweens started, the hint hand shown or hidden, an egg
/// dropped, a HUD label given a new string. The tally by those notes points at the allocating code.
/// </summary>
public static class IdleAllocationHarness
{
    public static void Run(int minutes = 60)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gromble-bench-idle-" + Guid.NewGuid().ToString("N"));
        var tally = new Dictionary<string, (long Frames, long Bytes)>();
        var game = GameHost.GrombleGame.Definition with
        {
            RegisterScenes = runtime =>
            {
                // The delegate replaces the definition's own, so that one has to be called here or
                // the game's scenes would not be registered.
                GameHost.GrombleGame.Definition.RegisterScenes(runtime);
                var go = runtime.CreateObject("[IdleAllocationProbe]");
                runtime.DontDestroyOnLoad(go);
                // Tally is set only after AddComponent has returned; the probe first touches it in
                // a late update.
                go.AddComponent<Probe>().Tally = tally;
            },
        };
        try
        {
            var settings = DeveloperSettings.Load(
                new[] { "--headless", "--autoplay", "--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir });
            AutoplayRunner.Run(settings, game, AutoplayOptions.FromSettings(settings), Console.Out);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
        }
        Console.WriteLine("frames without coins or log lines, by what changed in them (the bot's own frames left out):");
        // A key exists only once a frame has been counted under it, so the division by frames
        // never meets zero.
        foreach (var (what, (frames, bytes)) in tally.OrderByDescending(t => t.Value.Bytes))
            Console.WriteLine($"  {bytes,9} bytes in {frames,6} frames ({bytes / (double)frames,7:F1} each): {what}");
    }

    private sealed class Probe : Component, ILogSink
    {
        public Dictionary<string, (long Frames, long Bytes)> Tally = null!;
        /// <summary>
        /// -1 means there is no baseline yet; the next complete late update then only takes a
        /// snapshot and tallies nothing.
        /// </summary>
        private long lastBytes = -1;
        private AutoplayBot? bot;
        private int lines, linesBefore;
        private float coins;
        private int tweens;
        private bool hand;
        private int eggs;
        private int adLoads;
        private object? adShowing;
        private int pooledPieces, pooledBoxes, pooledTexts, pooledCoinTexts;
        private string production = "", level = "", levelProgress = "", money = "";

        /// <summary>
        /// Origins of the tweens made since the last snapshot; they become the first notes of the
        /// frame's key.
        /// </summary>
        private readonly List<string> madeBy = new();
        private long updateBytes = -1;

        // The probe's object is made before any scene, so its update comes early in the frame: the
        // bytes up to here are the last frame's late updates, drawing and the frame's start.
        protected override void OnUpdate() => updateBytes = GC.GetAllocatedBytesForCurrentThread();
        /// <summary>
        /// Bytes OnTweenMade itself allocated since the last snapshot, subtracted so that the
        /// probe's stack traces are not charged to the game.
        /// </summary>
        private long hookBytes;

        protected override void OnCreated()
        {
            Runtime.Log.AddSink(this);
            TweenRunner.For(Runtime).Added = OnTweenMade;
        }

        // Where the new tween was made from: the first frames of the game's own code above the tween engine.
        private void OnTweenMade(Tween tween)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Skips two stack frames, this method and its direct caller, and reads no file
            // information.
            var trace = new System.Diagnostics.StackTrace(2, false);
            var names = new List<string>();
            for (int i = 0; i < trace.FrameCount && names.Count < 3; i++)
            {
                var m = trace.GetFrame(i)?.GetMethod();
                // Skipped frames do not use up the three names, so the list reaches past the tween
                // engine to its callers, innermost first.
                if (m?.DeclaringType == null || m.DeclaringType.Namespace == "Velko.Tweening") continue;
                names.Add(m.DeclaringType.Name + "." + m.Name);
            }
            madeBy.Add("new tween from " + string.Join(" < ", names));
            hookBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>
        /// Counts atomically, so lines logged from several threads at once are not lost.
        /// </summary>
        public void Write(LogLevel level, string message) => Interlocked.Increment(ref lines);

        protected override void OnLateUpdate()
        {
            // Read before anything else, so that the allocations of the checks below stay out of
            // this frame's figure.
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (!MergeGame.HasInstance || MergeGame.UIBoard == null)
            {
                // Drops the baseline while there is no game or board UI. Notes and hook bytes left
                // from such frames are cleared by the next complete pass, which is not tallied.
                lastBytes = -1;
                return;
            }
            // Looked up again each frame until found; without a bot no frame counts as idle.
            bot ??= FindBot();
            var ui = MergeGame.UIBoard;
            int frame = Runtime.Time.FrameCount;
            // As the runner counts them: the bot neither acted nor read the frame.
            bool idle = bot != null && bot.LastActionFrame < frame - 1 && bot.LastLookFrame != frame;
            int tweensNow = TweenManager.RunningCount + TweenManager.QueuedCount;
            int eggsNow = Eggs(MergeGame.Board);
            // Exact comparison of the coins: a gain or a spend of any visible size rules the frame
            // out.
            if (lastBytes >= 0 && idle && lines == linesBefore && MergeGame.Economy.Data.Coins == coins)
            {
                // For example, 10,500 now, 10,000 at the snapshot and 300 in the hook leave 200
                // bytes for the frame.
                long bytes = now - lastBytes - hookBytes;
                var what = new List<string>(madeBy);
                // This is a net count: one tween ending as another starts shows nothing here, but
                // the new one is still in madeBy.
                if (tweensNow > tweens) what.Add("tweens +" + (tweensNow - tweens));
                // hand holds the previous state, so a change from true means the hand was hidden.
                if (ui.handPointer.GameObject.ActiveSelf != hand) what.Add(hand ? "hand hidden" : "hand shown");
                if (eggsNow != eggs) what.Add("eggs " + (eggsNow - eggs));
                var ads = Gromble.Platform.Ads.AdNetwork.Current;
                if (ads != null && ads.PendingLoads != adLoads) what.Add("advert loads " + (ads.PendingLoads - adLoads));
                if (ads != null && !ReferenceEquals(ads.Showing, adShowing)) what.Add(ads.Showing == null ? "advert closed" : "advert shown");
                if (MergeGame.PoolPieces.Count() != pooledPieces) what.Add("pooled creatures " + (MergeGame.PoolPieces.Count() - pooledPieces));
                if (MergeGame.PoolBoxes.Count() != pooledBoxes) what.Add("pooled eggs " + (MergeGame.PoolBoxes.Count() - pooledBoxes));
                if (MergeGame.PoolTweenedTexts.Count() != pooledTexts) what.Add("pooled texts " + (MergeGame.PoolTweenedTexts.Count() - pooledTexts));
                if (MergeGame.PoolTweenedTextCoins.Count() != pooledCoinTexts) what.Add("pooled coin texts " + (MergeGame.PoolTweenedTextCoins.Count() - pooledCoinTexts));
                // Compares references, not characters: a label rebuilt with the same text still
                // got a new string, which is the allocation sought.
                if (!ReferenceEquals(ui.moneyProductionText.Text, production)) what.Add("production text");
                if (!ReferenceEquals(ui.moneyText.Text, money)) what.Add("money text");
                if (!ReferenceEquals(ui.levelText.Text, level)) what.Add("level text");
                if (!ReferenceEquals(ui.levelProgressText.Text, levelProgress)) what.Add("level progress text");
                if (bytes > 0 && updateBytes >= 0)
                    what.Add((updateBytes - lastBytes > 0 ? "before the updates, " : "in updates and routines, ") + bytes + " bytes");
                // The byte note is part of the key, so equal changes costing 200 and 240 bytes
                // make two rows.
                string key = (bytes > 0 ? "allocating: " : "none: ") + (what.Count == 0 ? "nothing seen" : string.Join(", ", what));
                var (f, b) = Tally.GetValueOrDefault(key);
                Tally[key] = (f + 1, b + bytes);
            }
            // From here on the snapshot is renewed for skipped frames too, so each comparison
            // spans one frame only.
            madeBy.Clear();
            hookBytes = 0;
            linesBefore = lines;
            coins = MergeGame.Economy.Data.Coins;
            tweens = tweensNow;
            hand = ui.handPointer.GameObject.ActiveSelf;
            eggs = eggsNow;
            adLoads = Gromble.Platform.Ads.AdNetwork.Current?.PendingLoads ?? 0;
            adShowing = Gromble.Platform.Ads.AdNetwork.Current?.Showing;
            pooledPieces = MergeGame.PoolPieces.Count();
            pooledBoxes = MergeGame.PoolBoxes.Count();
            pooledTexts = MergeGame.PoolTweenedTexts.Count();
            pooledCoinTexts = MergeGame.PoolTweenedTextCoins.Count();
            production = ui.moneyProductionText.Text;
            money = ui.moneyText.Text;
            level = ui.levelText.Text;
            levelProgress = ui.levelProgressText.Text;
            // The probe's own bookkeeping is left out of the next frame's figure.
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        private AutoplayBot? FindBot()
        {
            // Looks only at the root objects of the persistent scene, and returns null while none
            // carries the bot.
            var roots = Runtime.Scenes.Persistent.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].GetComponent<AutoplayBot>() is { } found) return found;
            return null;
        }

        private static int Eggs(Board board)
        {
            int n = 0;
            // A missing tile counts as one without an egg.
            for (int i = 0; i < board.GetTilesCount(); i++)
                if (board.GetTile(i)?.Box != null) n++;
            return n;
        }
    }
}
