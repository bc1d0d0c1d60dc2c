using System.Globalization;
using static Velko.Games.Merge.GameData;

namespace Velko.Games.Merge;

/// <summary>
/// Brings a record that parsed, but holds values the rules would index or divide with, back into
/// range. A tile code the board cannot show (one a later version may have written) is emptied here
/// too, so that the original, eggs and all, is kept aside before the next save overwrites it.
/// </summary>
internal static class GameDataRepair
{
    // Highest player level (the level-points table has 35 entries) and highest piece level.
    private const int MaxPlayerLevel = 35;
    private const int MaxPieceLevel = PieceLevels.Top;

    /// <summary>Repairs in place; returns what was changed, or null when nothing was out of range.</summary>
    public static string? Repair(GameData data)
    {
        var fixes = new List<string>();

        // JSON may set any section to null; the rule objects need every one of them.
        if (data.Tutorial is null) data.Tutorial = Missing<TutorialData>(fixes, "Tutorial");
        if (data.Board is null) data.Board = Missing<BoardData>(fixes, "Board");
        if (data.Progress is null) data.Progress = Missing<ProgressData>(fixes, "Progress");
        if (data.Economy is null) data.Economy = Missing<EconomyData>(fixes, "Economy");
        if (data.Shop is null) data.Shop = Missing<ShopData>(fixes, "Shop");
        if (data.Settings is null) data.Settings = Missing<SettingsData>(fixes, "Settings");
        if (data.DoubleProduction is null) data.DoubleProduction = Missing<DoubleProductionData>(fixes, "DoubleProduction");

        if (data.Tutorial.State is < TutorialState.Intro or > TutorialState.Done)
        {
            // Only finished tutorials are ever saved, so a stored record is one of a player past it.
            fixes.Add($"Tutorial.State {(int)data.Tutorial.State} -> {(int)TutorialState.Done}");
            data.Tutorial.State = TutorialState.Done;
        }

        var tiles = ResizeTo(data.Board.Tiles, BoardData.TileCount, fixes, "Board.Tiles");
        for (int i = 0; i < tiles.Length; i++)
        {
            if (BoardData.IsLoadable(tiles[i])) continue;
            fixes.Add(FormattableString.Invariant($"Board.Tiles[{i}] {tiles[i]} -> 0"));
            tiles[i] = 0;
        }
        data.Board.Tiles = tiles;

        var progress = data.Progress;
        progress.Level = Clamp(progress.Level, 1, MaxPlayerLevel, fixes, "Progress.Level");
        progress.LevelProgress = AtLeast(progress.LevelProgress, 0, fixes, "Progress.LevelProgress");
        progress.DiscoveredNewPieces = Achievement(progress.DiscoveredNewPieces, fixes, "Progress.DiscoveredNewPieces");
        progress.ReachedLevel = Achievement(progress.ReachedLevel, fixes, "Progress.ReachedLevel");
        progress.BoughtPieces = Achievement(progress.BoughtPieces, fixes, "Progress.BoughtPieces");
        progress.MergesDone = Achievement(progress.MergesDone, fixes, "Progress.MergesDone");
        progress.BoxTapped = Achievement(progress.BoxTapped, fixes, "Progress.BoxTapped");
        progress.OpenedBoxes = Achievement(progress.OpenedBoxes, fixes, "Progress.OpenedBoxes");
        progress.OpenedMysteryBoxes = Achievement(progress.OpenedMysteryBoxes, fixes, "Progress.OpenedMysteryBoxes");
        progress.UpgradedPieces = Achievement(progress.UpgradedPieces, fixes, "Progress.UpgradedPieces");

        float coins = data.Economy.Coins;
        if (float.IsNaN(coins) || coins < 0f || float.IsPositiveInfinity(coins))
        {
            // An overflowed balance keeps as much of the player's wealth as a float can hold.
            float repaired = float.IsPositiveInfinity(coins) ? float.MaxValue : 0f;
            fixes.Add($"Economy.Coins {coins.ToString(CultureInfo.InvariantCulture)} -> {repaired.ToString(CultureInfo.InvariantCulture)}");
            data.Economy.Coins = repaired;
        }

        var bought = ResizeTo(data.Shop.BoughtPieces, ShopData.PieceLevelCount, fixes, "Shop.BoughtPieces");
        for (int level = 0; level < bought.Length; level++)
            bought[level] = AtLeast(bought[level], 0, fixes, $"Shop.BoughtPieces[{level}]");
        data.Shop.BoughtPieces = bought;

        // Moments no date can hold would throw when the offline earnings or the boost panel convert them.
        data.LastCloseDate = Date(data.LastCloseDate, fixes, "LastCloseDate");
        data.DoubleProduction.EndDate = Date(data.DoubleProduction.EndDate, fixes, "DoubleProduction.EndDate");

        data.HighestPieceDiscovered = Clamp(data.HighestPieceDiscovered, 0, MaxPieceLevel, fixes, "HighestPieceDiscovered");
        data.HighestFreeShopPiece = AtLeast(data.HighestFreeShopPiece, 1, fixes, "HighestFreeShopPiece");

        return fixes.Count == 0 ? null : string.Join("; ", fixes);
    }

    private static T Missing<T>(List<string> fixes, string name) where T : new()
    {
        fixes.Add($"{name} was null -> fresh");
        return new T();
    }

    private static AchievementData Achievement(AchievementData? data, List<string> fixes, string name)
    {
        if (data is null) return Missing<AchievementData>(fixes, name);
        data.Progress = AtLeast(data.Progress, 0, fixes, name + ".Progress");
        data.Milestone = Clamp(data.Milestone, 0, AchievementData.MilestoneCount, fixes, name + ".Milestone");
        data.Redeemed = Clamp(data.Redeemed, 0, AchievementData.MilestoneCount, fixes, name + ".Redeemed");
        return data;
    }

    private static TItem[] ResizeTo<TItem>(TItem[]? items, int length, List<string> fixes, string name)
    {
        if (items is not null && items.Length == length) return items;
        fixes.Add(items is null ? $"{name} was null -> {length} zeros" : $"{name} had {items.Length} entries -> {length}");
        var resized = new TItem[length];
        if (items is not null) Array.Copy(items, resized, Math.Min(items.Length, length));
        return resized;
    }

    private static int Clamp(int value, int min, int max, List<string> fixes, string name)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) fixes.Add(FormattableString.Invariant($"{name} {value} -> {clamped}"));
        return clamped;
    }

    private static int AtLeast(int value, int min, List<string> fixes, string name) => Clamp(value, min, int.MaxValue, fixes, name);

    private static long Date(long value, List<string> fixes, string name)
    {
        if (FileTime.IsRepresentable(value)) return value;
        fixes.Add(FormattableString.Invariant($"{name} {value} -> 0"));
        return 0;
    }
}
