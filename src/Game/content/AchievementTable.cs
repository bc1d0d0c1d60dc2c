namespace Velko.Games.Merge.Content;

/// <summary>
/// The eight achievements. The first target of most comes within the first ten minutes of play (an
/// egg drops every ten seconds by itself, faster when tapped); the last ones take days. Rewards are
/// seconds of the board's production, growing with each stage.
/// </summary>
internal static class AchievementTable
{
    private static AchievementDefs.AchievementDef Def(string name, string description, int[] milestones, int[] rewards) =>
        new() { Name = name, Description = description, Milestones = milestones, Rewards = rewards };

    public static AchievementDefs Build() => new(
        discoverNewPieces: Def("Explorer", "Discover {0} new creatures", new[] { 5, 15, 30 }, new[] { 60, 600, 3600 }),
        reachLevel: Def("Growing Up", "Reach level {0}", new[] { 3, 12, 30 }, new[] { 60, 900, 3600 }),
        buyPieces: Def("Shopaholic", "Buy {0} creatures in the shop", new[] { 5, 100, 1000 }, new[] { 120, 900, 3600 }),
        doMerges: Def("Matchmaker", "Merge {0} times", new[] { 25, 1000, 20000 }, new[] { 60, 600, 3600 }),
        tapBox: Def("Eager Tapper", "Tap the egg button {0} times", new[] { 50, 2500, 50000 }, new[] { 60, 600, 3600 }),
        openBoxes: Def("Hatchery", "Open {0} eggs", new[] { 30, 1500, 30000 }, new[] { 60, 600, 3600 }),
        openMysteryBoxes: Def("Surprise!", "Open {0} surprise eggs", new[] { 3, 100, 1500 }, new[] { 120, 900, 3600 }),
        upgradePieces: Def("Lucky Spin", "Upgrade {0} surprise creatures", new[] { 1, 20, 200 }, new[] { 180, 1200, 3600 }));
}
