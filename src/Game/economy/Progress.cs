using System.Collections.Immutable;

namespace Velko.Games.Merge;

/// <summary>
/// The player's level and the eight achievement counters. Each new piece is worth its level minus
/// one in points; reaching a level's threshold unlocks one more tile, glides the camera to the larger
/// board and announces it (<see cref="LevelReached"/>). Level 35 is the last.
/// </summary>
public class Progress
{
    /// <summary>The shipped points needed to leave each level, by current level; entry 0 is never used. The running game takes the tuning's.</summary>
    public static readonly int[] levelPoints =
    {
        0, 40, 46, 74, 110, 155, 210, 276, 354, 445,
        550, 670, 806, 959, 1130, 1320, 1530, 1761, 2014, 2290,
        2590, 2915, 3266, 3644, 4050, 4485, 4950, 5446, 5974, 6535,
        7130, 7760, 8426, 9129, 9870,
    };

    public static int MaxLevel => levelPoints.Length;

    private readonly ImmutableArray<int> points;

    private readonly AchievementDefs achievements;

    public Progress(GameData.ProgressData data) : this(data, Tuning.Shipped) { }

    public Progress(GameData.ProgressData data, Tuning tuning) : this(data, tuning, Content.AchievementTable.Build(tuning)) { }

    public Progress(GameData.ProgressData data, Tuning tuning, AchievementDefs achievements)
    {
        Data = data;
        points = tuning.LevelPoints;
        this.achievements = achievements;
        // Records from before the level counter existed catch up with the level they had.
        if (Data.ReachedLevel.Progress == 0) Data.ReachedLevel.Progress = Data.Level;
    }

    public GameData.ProgressData Data { get; }

    /// <summary>Raised once for each level reached, with that level, after its achievement is counted.</summary>
    public event Action<int>? LevelReached;

    /// <summary>Raised after new points are added (and any levels they reached), for the level bar.</summary>
    public event Action? PointsChanged;

    /// <summary>Raised each time an achievement passes a milestone and has a reward to claim.</summary>
    public event Action? AchievementReady;

    /// <summary>Raised when the player has looked at the achievements: nothing waits for them there any more.</summary>
    public event Action? AchievementsSeen;

    public void MarkAchievementsSeen()
    {
        Data.AchievementsCTA = false;
        AchievementsSeen?.Invoke();
    }

    public bool IsAtTopLevel => Data.Level >= MaxLevel;

    /// <summary>The points needed to leave the current level; only below the top level.</summary>
    public int PointsNeeded => points[Data.Level];

    public void OnNewPiece(int newPieceLevel)
    {
        if (Data.Level >= MaxLevel) return;
        Data.LevelProgress += newPieceLevel - 1;
        while (Data.Level < MaxLevel && Data.LevelProgress >= points[Data.Level])
        {
            Data.LevelProgress -= points[Data.Level];
            Data.Level++;
            OnNewLevel();
            LevelReached?.Invoke(Data.Level);
        }
        PointsChanged?.Invoke();
    }

    public void OnNewPieceDiscovered() => Count(achievements.DiscoverNewPieces, Data.DiscoveredNewPieces);

    public void OnNewLevel()
    {
        Data.ReachedLevel.Progress = Data.Level;
        CheckAchievement(achievements.ReachLevel, Data.ReachedLevel);
    }

    public void OnPieceBought() => Count(achievements.BuyPieces, Data.BoughtPieces);

    public void OnMergeDone() => Count(achievements.DoMerges, Data.MergesDone);

    public void OnBoxTapped() => Count(achievements.TapBox, Data.BoxTapped);

    public void OnOpenBox() => Count(achievements.OpenBoxes, Data.OpenedBoxes);

    public void OnOpenMysteryBox() => Count(achievements.OpenMysteryBoxes, Data.OpenedMysteryBoxes);

    public void OnUpgradePiece() => Count(achievements.UpgradePieces, Data.UpgradedPieces);

    /// <summary>Whether the achievement's next stage has been reached and waits to be claimed.</summary>
    public static bool CanClaim(AchievementDefs.AchievementDef def, GameData.AchievementData data) =>
        data.Redeemed < GameData.AchievementData.MilestoneCount && data.Progress >= def.Milestones[data.Redeemed];

    /// <summary>
    /// What the achievement's next stage pays: that stage's seconds of the board's production at
    /// <paramref name="productionPerSecond"/> coins a second; nothing once every stage is claimed.
    /// </summary>
    public static float RewardOf(AchievementDefs.AchievementDef def, GameData.AchievementData data, float productionPerSecond) =>
        data.Redeemed < GameData.AchievementData.MilestoneCount ? productionPerSecond * def.Rewards[data.Redeemed] : 0f;

    /// <summary>Pays the next stage into the balance and counts it claimed; false, paying nothing, when it is not reached yet.</summary>
    public static bool Claim(AchievementDefs.AchievementDef def, GameData.AchievementData data, Economy economy, float productionPerSecond)
    {
        if (!CanClaim(def, data)) return false;
        economy.AddCoins(RewardOf(def, data, productionPerSecond));
        data.Redeemed++;
        return true;
    }

    private void Count(AchievementDefs.AchievementDef def, GameData.AchievementData data)
    {
        data.Progress++;
        CheckAchievement(def, data);
    }

    private void CheckAchievement(AchievementDefs.AchievementDef def, GameData.AchievementData data)
    {
        if (data.Milestone >= GameData.AchievementData.MilestoneCount) return;
        // Every consecutive target already reached is passed in order; the first one still ahead stops it.
        for (int i = data.Milestone; i < def.Milestones.Length; i++)
        {
            if (data.Milestone >= def.Milestones.Length || data.Progress < def.Milestones[data.Milestone]) continue;
            data.Milestone++;
            Data.AchievementsCTA = true;
            AchievementReady?.Invoke();
        }
    }
}
