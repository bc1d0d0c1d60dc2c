using System.Globalization;
using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// One achievement: its medal and stars for the stages claimed, what the next stage asks for with
/// a bar and the count, and the button that claims it. What a stage pays and when it can be claimed
/// are the achievements' rule (<see cref="Progress.Claim"/>); the row shows them.
/// </summary>
public class AchievementItem : Component
{
    // References set by the row template.
    public UIAchievements panel = null!;
    public Image medalImage = null!;
    public List<Image> stars = new();
    public TextLabel nameText = null!;
    public TextLabel descriptionText = null!;
    public GameObject progressBar = null!;
    public Image progressBarImage = null!;
    public TextLabel progressText = null!;
    public MergeButton rewardButton = null!;
    public Image rewardButtonImage = null!;
    public TextLabel rewardText = null!;
    /// <summary>Shown instead of the stage's details once all three stages are claimed.</summary>
    public GameObject? completedObject;

    private AchievementDefs.AchievementDef def = null!;
    private GameData.AchievementData data = null!;
    private Tween? tween;
    private Tween? medalTween;
    /// <summary>
    /// Both callbacks are made once in OnCreated and reused by later claims.
    /// </summary>
    private Action? clearTween;
    private Action? clearMedalTween;

    public AchievementDefs.AchievementDef Def => def;
    public GameData.AchievementData Data => data;

    /// <summary>Every stage claimed.</summary>
    public bool IsComplete => data.Redeemed >= GameData.AchievementData.MilestoneCount;

    /// <summary>The next stage's target is reached and its reward waits.</summary>
    public bool CanClaim => Progress.CanClaim(def, data);

    protected override void OnCreated()
    {
        clearTween = ClearTween;
        clearMedalTween = ClearMedalTween;
        rewardButton.OnClick += OnRewardButtonClick;
    }

    public void Init(AchievementDefs.AchievementDef def, GameData.AchievementData data)
    {
        this.def = def;
        this.data = data;
        Refresh();
    }

    public void Refresh()
    {
        int s = data.Redeemed;
        nameText.Text = def.Name;
        var medals = Game.Sprites.Medals;
        if (s <= 0) medalImage.GameObject.SetActive(false);
        else
        {
            medalImage.GameObject.SetActive(true);
            medalImage.Sprite = medals[Math.Min(s, medals.Count) - 1];
        }
        for (int i = 0; i < stars.Count; i++) stars[i].GameObject.SetActive(i < s);

        bool complete = s > 2;
        completedObject?.SetActive(complete);
        if (complete)
        {
            descriptionText.GameObject.SetActive(false);
            progressBar.SetActive(false);
            rewardButton.GameObject.SetActive(false);
            return;
        }

        int target = def.Milestones[s];
        descriptionText.GameObject.SetActive(true);
        descriptionText.Text = string.Format(CultureInfo.InvariantCulture, def.Description, target);
        progressBar.SetActive(true);
        progressBarImage.FillAmount = (float)data.Progress / target;
        progressText.Text = data.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        rewardButton.GameObject.SetActive(true);
        rewardButtonImage.Color = data.Progress < target ? panel.RewardButtonLockedColor : panel.RewardButtonNormalColor;
        rewardText.Text = "<sprite=0>" + UIBoard.FormatMoney(Progress.RewardOf(def, data, Game.Board.CoinsProduction));
    }

    public void OnRewardButtonClick()
    {
        if (!Progress.CanClaim(def, data)) return;
        float reward = Progress.RewardOf(def, data, Game.Board.CoinsProduction);
        // In the balance, and so in the save, at once; the figure shows it as the coins land.
        Game.UIBoard.HoldBackCoins(reward);
        Progress.Claim(def, data, Game.Economy, Game.Board.CoinsProduction);
        Refresh();
        if (reward > 0f) panel.coinFlight.Fly(rewardButton.GameObject.RequireComponent<RectTransform>());

        tween?.Kill(true);
        tween = rewardButton.PlayPressAnimation().OnComplete(clearTween!);

        medalTween?.Kill(true);
        var medal = medalImage.Transform;
        medal.LocalScale = Vector3.One;
        medalTween = VelkoTween.TweenScale(medal, 1.1f, 0.15f).SetEasing(Game.AnimationCurves.ButtonClicked).OnComplete(clearMedalTween!);

        AudioManager.PlaySFX(Game.Sounds.ClaimReward, 0);
    }

    /// <summary>
    /// Forgets the finished tween, so the next claim has nothing to kill.
    /// </summary>
    private void ClearTween() => tween = null;

    private void ClearMedalTween() => medalTween = null;
}
