/*
 * Groups one achievement's counters with the number of milestones it has.
 */
namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class AchievementData
    {
        public const int MilestoneCount = 3;

        public int Progress;
        public int Milestone;
        public int Redeemed;
    }
}
