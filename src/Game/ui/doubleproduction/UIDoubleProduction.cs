using System.Globalization;
using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// The double-production panel: the time the boost has left, as a countdown and a bar against the
/// three-hour most, and a video for one more hour.
/// <para>
/// The boost is one saved moment, its end. All its arithmetic is done on UTC file times, so a
/// daylight-saving change or a new time zone neither hides an hour nor adds one; local time is for
/// nothing here, the countdown being a length of time.
/// </para>
/// </summary>
public class UIDoubleProduction : MergePanel
{
    public TextLabel timeLeftText = null!;
    public Image barImage = null!;
    public MergeButton closeButton = null!;
    public MergeButton adButton = null!;

    /// <summary>Shipped seconds one video adds; the running game takes the tuning's, as for the most left.</summary>
    public static readonly double adSeconds = 3600.0;
    /// <summary>The most time that can be left after a video, in seconds.</summary>
    public static readonly double maxSeconds = 10800.0;

    public const string NoTimeLeft = "00:00:00";

    private Action? onRewardAction;
    // The whole second on show, so the countdown is formatted once a second rather than every frame.
    private long shownSecond = long.MinValue;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        adButton.OnClick += OnAdButtonClick;
        onRewardAction = OnRewardAction;
        GameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        // The first frame already shows the time, not what the panel held when it last closed.
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>The boost's time left now; zero or less when it has run out or never ran.</summary>
    public static TimeSpan TimeLeft(GameData.DoubleProductionData data) =>
        data.EndDate > 0 ? TimeSpan.FromTicks(data.EndDate - FileTime.Now) : TimeSpan.Zero;

    /// <summary>
    /// One video's worth: an hour more, but never more than three hours left. A boost that has run
    /// out starts a fresh hour from now; one with more than three hours left (the clock was set
    /// back) is brought back to exactly three.
    /// </summary>
    public static void AddVideoTime(GameData.DoubleProductionData data) => AddVideoTime(data, Tuning.Shipped);

    /// <inheritdoc cref="AddVideoTime(GameData.DoubleProductionData)"/>
    public static void AddVideoTime(GameData.DoubleProductionData data, Tuning tuning)
    {
        long now = FileTime.Now;
        long adTicks = (long)(tuning.BoostSecondsPerVideo * TimeSpan.TicksPerSecond);
        if (data.EndDate > now)
        {
            long left = data.EndDate - now;
            long maxTicks = (long)(tuning.BoostMaxSeconds * TimeSpan.TicksPerSecond);
            data.EndDate += Math.Min(maxTicks - left, adTicks);
        }
        else
        {
            data.EndDate = now + adTicks;
        }
    }

    /// <summary>The countdown in whole seconds, cut ("hh:mm:ss", hours without days), and the bar.</summary>
    public void Refresh()
    {
        var left = TimeLeft(Game.DoubleProduction);
        if (left.Ticks > 0)
        {
            long second = left.Ticks / TimeSpan.TicksPerSecond;
            if (second != shownSecond)
            {
                shownSecond = second;
                // Written into the label's own buffer: a countdown ticking every second makes no string.
                Span<char> text = stackalloc char[16];
                TimeSpan.FromSeconds(second).TryFormat(text, out int length, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
                timeLeftText.SetText(text[..length]);
            }
            barImage.FillAmount = (float)(left.TotalSeconds / Game.Tuning.BoostMaxSeconds);
        }
        else
        {
            if (shownSecond != -1)
            {
                shownSecond = -1;
                timeLeftText.Text = NoTimeLeft;
            }
            barImage.FillAmount = 0f;
        }
    }

    private void OnCloseButtonClick() => Hide();

    private void OnAdButtonClick()
    {
        adButton.PlayPressAnimation();
        Game.Ads.ShowRewarded(Game.ThirdpartiesConfig.Ads.RewardedDoubleProductionId, onRewardAction ??= OnRewardAction);
    }

    /// <summary>The video was watched to its end: an hour more. The open panel shows it at its next refresh; the HUD turns green at once.</summary>
    private void OnRewardAction()
    {
        AddVideoTime(Game.DoubleProduction, Game.Tuning);
        AudioManager.PlaySFX(Game.Sounds.ClaimReward, 0);
        Game.UIBoard.SetMoneyProduction(Game.Board.CoinsProduction);
    }
}
