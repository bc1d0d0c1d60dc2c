namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class BoardData
    {
        public const int TileCount = 40;

        /// <summary>One code per tile, row by row from the top: 0 empty, 1-99 a piece, 100/200/300 plus the level a box.</summary>
        public short[] Tiles = new short[TileCount];
    }
}
