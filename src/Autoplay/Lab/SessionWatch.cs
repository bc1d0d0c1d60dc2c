/*
 * Collects one session's figures from the static MergeGame state and the bot's counters into the
 * shared RunResult. The constructor opens the session's row, Frame follows the coins and calls
 * Second on whole seconds, and Finish closes the totals. Sessions must be watched in order, each
 * finished before the next is constructed, because play time builds on what the last Finish
 * stored.
 */
using Gromble.Engine;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// Watches one session from outside the game, between frames: coins coming in every frame, the rest
/// once a second (the highest creature, the level, dead time, the funnel, the welcome-back card), all
/// summed into the run's day and session rows.
/// </summary>
internal sealed class SessionWatch
{
    private readonly RunResult result;
    private readonly PlannedSession session;
    private readonly AutoplayBot bot;
    private readonly ManualWallClock calendar;
    private readonly DayRow day;
    private readonly SessionRow row;
    /// <summary>
    /// Play time of the earlier sessions: with 600 here, 20 seconds into this session counts as 620
    /// for the run.
    /// </summary>
    private readonly double playBefore;
    private bool ready;
    private float lastCoins;
    private bool cardUp;
    private int videosAtCard;

    public SessionWatch(RunResult result, PlannedSession session, AutoplayBot bot, ManualWallClock calendar)
    {
        this.result = result;
        this.session = session;
        this.bot = bot;
        this.calendar = calendar;
        day = result.Days[session.Day - 1];
        day.Sessions++;
        row = new SessionRow { Day = session.Day, Number = session.Number, Start = session.Start };
        // Added at once, so a session whose game never gets ready still has its row.
        result.Sessions.Add(row);
        playBefore = result.PlaySeconds;
    }

    private bool First => session.Number == 1;

    public void Frame(int frame)
    {
        if (!ready)
        {
            if (!bot.GameReady) return;
            ready = true;
            // The balance at the first ready frame is the baseline, so coins already held do not
            // count as earned.
            lastCoins = MergeGame.Economy.Data.Coins;
        }
        float coins = MergeGame.Economy.Data.Coins;
        // Only rises count, a drop just moves the baseline: 100, 130, 90, 95 earns 30 + 5 = 35.
        if (coins > lastCoins) day.Earned += coins - lastCoins;
        lastCoins = coins;
        if (frame % AutoplayRunner.FramesPerSecond == 0) Second(frame);
    }

    private void Second(int frame)
    {
        double seconds = frame / (double)AutoplayRunner.FramesPerSecond;
        double play = playBefore + seconds;
        int highest = MergeGame.HighestPieceDiscovered;
        double dayOfRun = 1 + (calendar.UtcNow - SessionPlan.FirstDay).TotalDays;
        // NaN marks a level not yet seen, so the first moment stands across sessions. A jump from
        // 3 to 6 stamps 4, 5 and 6 alike, and the cap keeps the index inside the array.
        for (int level = 1; level <= Math.Min(highest, RunResult.CreatureLevels); level++)
        {
            if (!double.IsNaN(result.CreatureDay[level])) continue;
            result.CreatureDay[level] = dayOfRun;
            result.CreaturePlaySeconds[level] = play;
        }
        var progress = MergeGame.Progress.Data;
        bool tutorialDone = MergeGame.Tutorial.IsDone();
        if (First)
        {
            Reached(FunnelStep.TutorialDone, tutorialDone, seconds);
            Reached(FunnelStep.FirstMerge, progress.MergesDone.Progress > 0, seconds);
            Reached(FunnelStep.FirstPurchase, progress.BoughtPieces.Progress > 0, seconds);
            Reached(FunnelStep.FirstLevelUp, progress.Level > 1, seconds);
        }
        WelcomeBack();
        if (!tutorialDone) return;
        day.SampledSeconds++;
        row.SampledSeconds++;
        if (GameReading.NothingAffordable())
        {
            day.DeadSeconds++;
            row.DeadSeconds++;
        }
    }

    private void Reached(FunnelStep step, bool done, double seconds)
    {
        if (done && double.IsNaN(result.FunnelSeconds[(int)step])) result.FunnelSeconds[(int)step] = seconds;
    }

    /// <summary>The card came up with the offline earnings; when it goes, a video watched meanwhile means it was doubled.</summary>
    private void WelcomeBack()
    {
        var card = MergeGame.UIOfflineEarnings;
        bool up = card.GameObject.ActiveInHierarchy;
        // Acts only on a change of cardUp, so the offline coins are taken once per appearance, not
        // every second.
        if (up && !cardUp)
        {
            videosAtCard = bot.Counters.Videos;
            row.OfflineCoins = card.PendingOfflineEarnings;
            day.OfflineCoins += card.PendingOfflineEarnings;
        }
        else if (!up && cardUp)
        {
            row.WelcomeBack = bot.Counters.Videos > videosAtCard ? "video" : "collect";
        }
        cardUp = up;
    }

    /// <summary>After the quit: the session's and the day's totals, the game as it was left.</summary>
    public void Finish(int frames)
    {
        double seconds = frames / (double)AutoplayRunner.FramesPerSecond;
        result.PlaySeconds = playBefore + seconds;
        day.PlaySeconds += seconds;
        row.PlaySeconds = seconds;
        // The card was still up at the last sample, so neither outcome was seen.
        if (cardUp && row.WelcomeBack.Length == 0) row.WelcomeBack = "open";
        // If the game never got ready its state is not read: the play time above is kept and the
        // row's other totals stay zero.
        if (!bot.GameReady && !ready) return;
        var progress = MergeGame.Progress.Data;
        // Level, highest and coins overwrite the day's, so its last session decides them; videos,
        // merges and purchases add up. The bot's counts are taken whole, so they must start at
        // zero for each session.
        row.Level = day.Level = progress.Level;
        row.Highest = day.Highest = MergeGame.HighestPieceDiscovered;
        row.Coins = day.Coins = MergeGame.Economy.Data.Coins;
        row.Videos = bot.Counters.Videos;
        row.Merges = bot.Merges;
        row.Bought = bot.Bought;
        day.Videos += row.Videos;
        day.Merges += row.Merges;
        day.Bought += row.Bought;
    }
}
