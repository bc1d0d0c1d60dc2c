using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class BoardData
    {
        public const int TileCount = 40;

        // Highest creature level a tile can hold or an egg can hatch.
        private const int MaxPieceLevel = 39;

        /// <summary>One code per tile, row by row from the top: 0 empty, 1-99 a piece, 100/200/300 plus the level a box.</summary>
        public short[] Tiles = new short[TileCount];

        /// <summary>True for the codes the board can show: empty, a creature of a real level, or one of the three eggs hatching one.</summary>
        public static bool IsLoadable(short code)
        {
            if (code == 0) return true;
            if (code < 0 || code >= 400) return false;
            int level = code < 100 ? code : code % 100;
            return level is >= 1 and <= MaxPieceLevel;
        }

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
