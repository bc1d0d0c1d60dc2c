using Gromble.Platform.Ads;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay.Lab;

/// <summary>What the lab reads of the running game between frames, the way a designer watching over the player's shoulder would.</summary>
internal static class GameReading
{
    /// <summary>
    /// True when the player has nothing to spend a tap or a coin on: no egg to open, no pair to merge,
    /// no reward to claim and nothing in the shop they can pay for with a tile free. Pressing the egg
    /// button to hurry the next egg is waiting, not doing; an advert on the screen is not dead time.
    /// </summary>
    public static bool NothingAffordable()
    {
        if (AdNetwork.Current?.Showing != null) return false;
        var board = MergeGame.Board;
        if (board.CanMerge && HasPair(board)) return false;
        int free = 0;
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            if (!tile.GameObject.ActiveInHierarchy) continue;
            if (tile.Box is { CanBeOpened: true }) return false;
            if (tile.IsEmpty()) free++;
        }
        if (HasClaimableReward()) return false;
        return free == 0 || !CanAffordPurchase();
    }

    private static bool HasPair(Board board)
    {
        Span<bool> seen = stackalloc bool[Piece.MaxLevel + 1];
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            var piece = tile.Piece;
            if (piece == null || !tile.GameObject.ActiveInHierarchy || piece.Level >= Piece.MaxLevel) continue;
            if (seen[piece.Level]) return true;
            seen[piece.Level] = true;
        }
        return false;
    }

    private static bool HasClaimableReward()
    {
        var slots = MergeGame.UIAchievements.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var data = slots[i].Data;
            var targets = slots[i].Def.Milestones;
            if (data.Redeemed < GameData.AchievementData.MilestoneCount && data.Redeemed < targets.Length && data.Progress >= targets[data.Redeemed]) return true;
        }
        return false;
    }

    private static bool CanAffordPurchase()
    {
        var shop = MergeGame.Shop;
        float coins = MergeGame.Economy.Data.Coins;
        for (int level = UIShop.FirstLevel; level < UIShop.FirstLevel + UIShop.SlotCount; level++)
            if (shop.IsUnlocked(level) && shop.GetCurrentPrice(level) <= coins) return true;
        return false;
    }
}
