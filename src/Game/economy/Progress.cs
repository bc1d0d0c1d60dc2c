using System.Collections.Immutable;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// The player's level and the eight achievement counters. Each new piece is worth its level minus
/// one in points; reaching a level's threshold unlocks one more tile, glides the camera to the larger
/// board and announces it. Level 35 is the last.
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

    public Progress(GameData.ProgressData data) : this(data, Tuning.Shipped) { }

    public Progress(GameData.ProgressData data, Tuning tuning)
    {
        Data = data;
        points = tuning.LevelPoints;
        // Records from before the level counter existed catch up with the level they had.
        if (Data.ReachedLevel.Progress == 0) Data.ReachedLevel.Progress = Data.Level;
        Game.UIBoard.SetLevel(Data.Level);
        SetUILevelProgress();
    }

    public GameData.ProgressData Data { get; }

    public void OnNewPiece(int newPieceLevel)
    {
        if (Data.Level >= MaxLevel) return;
        Data.LevelProgress += newPieceLevel - 1;
        while (Data.Level < MaxLevel && Data.LevelProgress >= points[Data.Level])
        {
            Data.LevelProgress -= points[Data.Level];
            Data.Level++;
            OnNewLevel();
            var board = Game.Board;
            board.SetLevel(Data.Level);
            // The new tile is empty: a board that was full is not any more.
            board.CheckTilesFull();
            Game.Camera.AnimateSet(board.MinX, board.MaxX, board.MinY, board.MaxY);
            Game.UIBoard.SetLevel(Data.Level);
            Game.UIInfoPopup.Show("Level Up!", "More space has been unlocked!");
            AudioManager.PlaySFX(Game.Sounds.NewTile, 0);
        }
        SetUILevelProgress();
    }

    private void SetUILevelProgress()
    {
        var ui = Game.UIBoard;
        if (Data.Level >= MaxLevel)
        {
            ui.SetLevelProgress("max");
            ui.SetLevelProgressBar(1f);
            return;
        }
        int needed = points[Data.Level];
        ui.SetLevelProgress(Data.LevelProgress, needed);
        ui.SetLevelProgressBar((float)Data.LevelProgress / (float)needed);
    }

    public void OnNewPieceDiscovered() => Count(Game.AchievementDefs.DiscoverNewPieces, Data.DiscoveredNewPieces);

    public void OnNewLevel()
    {
        Data.ReachedLevel.Progress = Data.Level;
        CheckAchievement(Game.AchievementDefs.ReachLevel, Data.ReachedLevel);
    }

    public void OnPieceBought() => Count(Game.AchievementDefs.BuyPieces, Data.BoughtPieces);

    public void OnMergeDone() => Count(Game.AchievementDefs.DoMerges, Data.MergesDone);

    public void OnBoxTapped() => Count(Game.AchievementDefs.TapBox, Data.BoxTapped);

    public void OnOpenBox() => Count(Game.AchievementDefs.OpenBoxes, Data.OpenedBoxes);

    public void OnOpenMysteryBox() => Count(Game.AchievementDefs.OpenMysteryBoxes, Data.OpenedMysteryBoxes);

    public void OnUpgradePiece() => Count(Game.AchievementDefs.UpgradePieces, Data.UpgradedPieces);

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
            Game.UIBoard.CheckAchievementsCallToAction();
        }
    }
}
