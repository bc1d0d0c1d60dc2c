/*
 * Holds the saved balance that Economy is created over.
 */
namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class EconomyData
    {
        /// <summary>
        /// GameDataRepair turns NaN or negatives into 0, positive infinity into float.MaxValue.
        /// </summary>
        public float Coins;
    }
}
