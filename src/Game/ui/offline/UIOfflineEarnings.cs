using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// What the board earned while the player was away, with the choice of collecting it or watching a
/// video for twice as much. The amount is in the balance from the moment the popup opens: a game
/// ended with the popup still open keeps it. The HUD keeps showing the balance as it was until the
/// popup closes, then counts up to it. "Collect" only closes; the video pays the second copy.
/// </summary>
public class UIOfflineEarnings : MergePanel
{
    public TextLabel offlineEarningsText = null!;
    public TextLabel doubleOfflineEarningsText = null!;
    public MergeButton closeButton = null!;
    public MergeButton adButton = null!;

    /// <summary>Coins of this visit not yet doubled: added up over the openings, 0 once the popup closes.</summary>
    public float PendingOfflineEarnings;

    private const string RewardMessage = "You earned\n<size=100><color=#FFFF39>";

    private Action? onRewardAction;
    // From an opening until the closing starts: the only time a video reward has something to pay.
    private bool waitingForChoice;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        adButton.OnClick += OnAdButtonClick;
        onRewardAction = OnRewardAction;
        GameObject.SetActive(false);
    }

    /// <summary>Opens with the amount of this absence and credits it at once; the texts show this amount only.</summary>
    public void Show(float offlineEarnings)
    {
        Show();
        waitingForChoice = true;
        PendingOfflineEarnings += offlineEarnings;
        Game.UIBoard.HoldBackCoins(offlineEarnings);
        Game.Economy.AddCoins(offlineEarnings);
        offlineEarningsText.Text = UIBoard.FormatMoney(offlineEarnings);
        doubleOfflineEarningsText.Text = UIBoard.FormatMoney(offlineEarnings + offlineEarnings);
    }

    public override void Hide()
    {
        base.Hide();
        waitingForChoice = false;
        PendingOfflineEarnings = 0f;
        // However the popup closes, the player sees what they were paid arrive.
        Game.UIBoard.CountUpHeldCoins();
    }

    /// <summary>Back collects, as "Collect" does.</summary>
    public override void OnBackButton()
    {
        if (canvasGroup.Interactable) OnCloseButtonClick();
    }

    private void OnCloseButtonClick()
    {
        // The coins are already in the balance; the chime says they were taken.
        AudioManager.PlaySFX(Game.Sounds.ClaimReward, 0);
        Hide();
    }

    private void OnAdButtonClick()
    {
        adButton.PlayPressAnimation();
        Game.Ads.ShowRewarded(Game.ThirdpartiesConfig.Ads.RewardedDoubleOfflineId, onRewardAction ??= OnRewardAction);
    }

    /// <summary>
    /// The video was watched: the second copy of the pending amount. A reward that comes after the
    /// popup closed (the request stayed armed) has nothing left to double and shows nothing.
    /// </summary>
    private void OnRewardAction()
    {
        if (!waitingForChoice)
        {
            UIDebug.Log("Offline earnings: a video reward came after the popup closed; nothing to double.");
            return;
        }
        float pending = PendingOfflineEarnings;
        // The pending amount is in the balance already: the video adds the rest of the multiple (at 2, one more copy).
        float extra = pending * (Game.Tuning.OfflineVideoMultiplier - 1f);
        Game.UIBoard.HoldBackCoins(extra);
        Game.Economy.AddCoins(extra);
        AudioManager.PlaySFX(Game.Sounds.ClaimReward, 0);
        Game.UIInfoPopup.ShowCountingUp("Great!", RewardMessage, pending + extra);
        Hide();
    }
}
