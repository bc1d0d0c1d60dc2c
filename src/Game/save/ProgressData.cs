/*
 * Stores level and achievement progress inside the saved game; GameDataRepair corrects it in place
 * after parsing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class ProgressData
    {
        /// <summary>
        /// Repair raises negatives to 0, so a stored 0 stays although fresh records start at 1.
        /// </summary>
        public int LevelProgress = 1;
        /// <summary>
        /// Repair clamps this to 1 through 35: 40 loads as 35.
        /// </summary>
        public int Level = 1;
        /// <summary>
        /// JSON null in an achievement field becomes a fresh object on load.
        /// </summary>
        public AchievementData DiscoveredNewPieces = new();
        public AchievementData ReachedLevel = new();
        public AchievementData BoughtPieces = new();
        public AchievementData MergesDone = new();
        public AchievementData BoxTapped = new();
        public AchievementData OpenedBoxes = new();
        public AchievementData OpenedMysteryBoxes = new();
        public AchievementData UpgradedPieces = new();
        public bool AchievementsCTA;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
