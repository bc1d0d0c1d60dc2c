using System.Collections.Immutable;

namespace Velko.Games.Merge.Content;

/// <summary>
/// The eight achievements. The first target of most comes within the first ten minutes of play (an
/// egg drops every ten seconds by itself, faster when tapped); the last ones take days. Rewards are
/// seconds of the board's production, growing with each stage. The targets and rewards are the
/// tuning's; the names and texts are these.
/// </summary>
internal static class AchievementTable
{
    /// <summary>The shipped targets and rewards, by the tuning's names.</summary>
    public static readonly ImmutableDictionary<string, Tuning.AchievementStages> ShippedStages = new Dictionary<string, Tuning.AchievementStages>
    {
        ["discoverNewPieces"] = Stages([5, 15, 30], [60, 600, 3600]),
        ["reachLevel"] = Stages([3, 12, 30], [60, 900, 3600]),
        ["buyPieces"] = Stages([5, 100, 1000], [120, 900, 3600]),
        ["doMerges"] = Stages([25, 1000, 20000], [60, 600, 3600]),
        ["tapBox"] = Stages([50, 2500, 50000], [60, 600, 3600]),
        ["openBoxes"] = Stages([30, 1500, 30000], [60, 600, 3600]),
        ["openMysteryBoxes"] = Stages([3, 100, 1500], [120, 900, 3600]),
        ["upgradePieces"] = Stages([1, 20, 200], [180, 1200, 3600]),
    }.ToImmutableDictionary(StringComparer.Ordinal);

    private static Tuning.AchievementStages Stages(int[] milestones, int[] rewards) => new([.. milestones], [.. rewards]);

    public static AchievementDefs Build() => Build(Tuning.Shipped);

    public static AchievementDefs Build(Tuning tuning)
    {
        AchievementDefs.AchievementDef Def(string key, string name, string description)
        {
            var stages = tuning.Achievements[key];
            return new() { Name = name, Description = description, Milestones = [.. stages.Milestones], Rewards = [.. stages.Rewards] };
        }

        return new(
            discoverNewPieces: Def("discoverNewPieces", "Explorer", "Discover {0} new creatures"),
            reachLevel: Def("reachLevel", "Growing Up", "Reach level {0}"),
            buyPieces: Def("buyPieces", "Shopaholic", "Buy {0} creatures in the shop"),
            doMerges: Def("doMerges", "Matchmaker", "Merge {0} times"),
            tapBox: Def("tapBox", "Eager Tapper", "Tap the egg button {0} times"),
            openBoxes: Def("openBoxes", "Hatchery", "Open {0} eggs"),
            openMysteryBoxes: Def("openMysteryBoxes", "Surprise!", "Open {0} surprise eggs"),
            upgradePieces: Def("upgradePieces", "Lucky Spin", "Upgrade {0} surprise creatures"));
    }
}
