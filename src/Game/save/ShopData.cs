using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class ShopData
    {
        /// <summary>Indexed by piece level 0 to 39.</summary>
        public const int PieceLevelCount = 40;

        public int[] BoughtPieces = new int[PieceLevelCount];
        /// <summary>Highest shop slot already shown to the player; may be negative early in the game.</summary>
        public int HighestSeenPiece;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
