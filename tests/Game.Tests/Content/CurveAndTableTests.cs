/*
 * Checks the shape of the animation curves and the rules of the achievement table, not their exact
 * figures. Curves are sampled through Evaluate, so their keys can be retuned as long as the start,
 * the end, the peak and the bounce stay within the limits here. The achievement checks do fix the
 * number and order of the definitions, so adding one means changing them too.
 */
using System.Globalization;
using Gromble.Engine;
using Velko.Games.Merge;
using Velko.Games.Merge.Content;

namespace Gromble.GameTests.Content;

public class CurveAndTableTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so both fields are filled again every time.
    /// </summary>
    private readonly AnimationCurveRefs curves = ContentRefs.Curves();
    private readonly AchievementDefs achievements = AchievementTable.Build();

    /// <summary>
    /// Samples 1001 evenly spaced points, both ends included. The strict comparison makes ArgMax
    /// the first time the peak is reached; a spike narrower than 0.001 can slip between samples.
    /// </summary>
    private static (float Min, float Max, float ArgMax) Range(AnimationCurve curve)
    {
        float min = float.MaxValue, max = float.MinValue, argMax = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f, v = curve.Evaluate(t);
            min = Math.Min(min, v);
            if (v > max) { max = v; argMax = t; }
        }
        return (min, max, argMax);
    }

    [Fact]
    public void TheFallDropsBouncesAndRestsAtOne()
    {
        var fall = curves.BoxFalling;
        Assert.Equal(0f, fall.Evaluate(0f));
        Assert.Equal(1f, fall.Evaluate(1f));
        var (min, max, _) = Range(fall);
        Assert.True(min >= 0f && max <= 1.0001f, $"The fall leaves 0..1 ({min}..{max}).");
        // It reaches the tile, lifts off again and comes back down.
        float firstLanding = Enumerable.Range(0, 1001).Select(i => i / 1000f).First(t => fall.Evaluate(t) >= 0.999f);
        // Looks only after the first landing, so the low start of the fall does not count as a
        // bounce. Min throws on an empty sequence, so a curve that first lands at t = 1 already
        // fails here.
        float lowest = Enumerable.Range(0, 1001).Select(i => i / 1000f).Where(t => t > firstLanding).Min(t => fall.Evaluate(t));
        Assert.InRange(firstLanding, 0.3f, 0.7f);
        Assert.True(lowest < 0.95f, "The egg does not bounce.");
    }

    /// <summary>
    /// These are property names of AnimationCurveRefs looked up by reflection, so the compiler does
    /// not notice when one is renamed; the test then fails on a null property.
    /// </summary>
    public static TheoryData<string> ReturningCurves => new() { "BoxDespawning", "PieceIncreaseLevel", "PieceProduceCoins", "ButtonClicked" };

    [Theory]
    [MemberData(nameof(ReturningCurves))]
    public void BumpsRiseToFullAndEndWhereTheyBegan(string name)
    {
        var curve = (AnimationCurve)typeof(AnimationCurveRefs).GetProperty(name)!.GetValue(curves)!;
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0f, curve.Evaluate(1f));
        var (min, max, argMax) = Range(curve);
        // The peak may miss 1 by 0.02 and the curve may dip slightly below zero, but the peak has
        // to lie away from both ends.
        Assert.InRange(max, 0.98f, 1.02f);
        Assert.True(min > -0.05f, $"{name} dips to {min}.");
        Assert.InRange(argMax, 0.1f, 0.9f);
    }

    [Fact]
    public void AchievementsHaveRisingTargetsGrowingRewardsAndAPlaceForTheTarget()
    {
        var all = achievements.All;
        Assert.Equal(8, all.Count);
        Assert.Equal(8, all.Select(d => d.Name).Distinct().Count());
        var byCounter = new[] { achievements.DiscoverNewPieces, achievements.ReachLevel, achievements.BuyPieces, achievements.DoMerges,
            achievements.TapBox, achievements.OpenBoxes, achievements.OpenMysteryBoxes, achievements.UpgradePieces };
        // Sequences are compared in order, so All must list the definitions exactly as above.
        Assert.Equal(byCounter, all);
        foreach (var def in all)
        {
            Assert.Equal(3, def.Milestones.Length);
            Assert.Equal(3, def.Rewards.Length);
            // Targets must rise strictly, while neighbouring rewards may be equal: 5, 5, 10 passes
            // for rewards but not for targets.
            Assert.True(def.Milestones[0] > 0 && def.Milestones[0] < def.Milestones[1] && def.Milestones[1] < def.Milestones[2], $"{def.Name}'s targets do not rise.");
            Assert.True(def.Rewards[0] > 0 && def.Rewards[0] <= def.Rewards[1] && def.Rewards[1] <= def.Rewards[2], $"{def.Name}'s rewards do not grow.");
            Assert.Contains("{0}", def.Description);
            // The target has to appear with plain digits: a placeholder such as {0:N0} satisfies
            // neither this check nor the one above.
            Assert.Contains(def.Milestones[1].ToString(CultureInfo.CurrentCulture), string.Format(CultureInfo.CurrentCulture, def.Description, def.Milestones[1]));
        }
        // Levels and piece discoveries are capped by the game: 35 levels and 39 creatures.
        Assert.True(achievements.ReachLevel.Milestones[2] <= 35);
        Assert.True(achievements.DiscoverNewPieces.Milestones[2] <= 38);
    }

    [Fact]
    public void ANewDefinitionStartsWithThreeZeroTargetsAndRewards()
    {
        var def = new AchievementDefs.AchievementDef();
        // Arrays are compared by content, so this requires a length of three as well as the zeros.
        Assert.Equal(new int[3], def.Milestones);
        Assert.Equal(new int[3], def.Rewards);
    }
}
