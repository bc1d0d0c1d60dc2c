using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class BoardData
    {
        public const int TileCount = 40;

        /// <summary>One <see cref="TileCode"/> per tile, row by row from the top.</summary>
        public short[] Tiles = new short[TileCount];

        /// <summary>True for the codes the board can show: empty, a creature of a real level, or one of the three eggs hatching one.</summary>
        public static bool IsLoadable(short code) => new TileCode(code).IsLoadable;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
