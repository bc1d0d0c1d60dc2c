using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The eight achievements, one row each; opening the panel clears the HUD's mark.</summary>
public class UIAchievements : MergePanel
{
    // References and colours set by the scene.
    public RectTransform content = null!;
    public ListScroller scroller = null!;
    public CoinFlight coinFlight = null!;
    public AchievementItem slotTemplate = null!;
    public MergeButton closeButton = null!;
    public Color rewardButtonNormalColor = Color.White;
    public Color rewardButtonLockedColor = Color.White;

    private readonly List<AchievementItem> slots = new();

    public Color RewardButtonNormalColor => rewardButtonNormalColor;
    public Color RewardButtonLockedColor => rewardButtonLockedColor;

    public IReadOnlyList<AchievementItem> Slots => slots;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        var defs = Game.AchievementDefs;
        var data = Game.Progress.Data;
        // The order of these calls is the order of the rows. Each definition must be paired with
        // its own progress record.
        AddSlot().Init(defs.DiscoverNewPieces, data.DiscoveredNewPieces);
        AddSlot().Init(defs.ReachLevel, data.ReachedLevel);
        AddSlot().Init(defs.BuyPieces, data.BoughtPieces);
        AddSlot().Init(defs.DoMerges, data.MergesDone);
        AddSlot().Init(defs.TapBox, data.BoxTapped);
        AddSlot().Init(defs.OpenBoxes, data.OpenedBoxes);
        AddSlot().Init(defs.OpenMysteryBoxes, data.OpenedMysteryBoxes);
        AddSlot().Init(defs.UpgradePieces, data.UpgradedPieces);
        GameObject.SetActive(false);
    }

    public AchievementItem AddSlot()
    {
        var row = Runtime.Instantiate(slotTemplate, content.Transform);
        // Counted before the row is added, so names start at AchievementItem1.
        row.GameObject.Name = "AchievementItem" + (slots.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        slots.Add(row);
        return row;
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        Game.Progress.MarkAchievementsSeen();
        int opening = OpeningSlot();
        var row = slots[opening];
        // A row still under way has its grey claim button to frame; a completed one has none.
        scroller.Show(row.GameObject.RequireComponent<RectTransform>(), this, row.IsComplete ? null : row.rewardButton.GameObject);
    }

    /// <summary>
    /// The row the list opens at: the first reward to claim, else the first achievement still under
    /// way. The rows keep their order (a player learns where each one is); the list glides to the row.
    /// </summary>
    public int OpeningSlot()
    {
        int underWay = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].CanClaim) return i;
            if (underWay < 0 && !slots[i].IsComplete) underWay = i;
        }
        return Math.Max(0, underWay);
    }

    public void Refresh()
    {
        for (int i = 0; i < slots.Count; i++) slots[i].Refresh();
    }

    private void OnCloseButtonClick() => Hide();
}
