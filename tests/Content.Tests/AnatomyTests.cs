/*
 * Checks the layouts that AnatomyBuilder.Build makes for the values of BodyPlan. The plans are
 * enumerated at run time, so a newly added one is tested without editing this class. Each must
 * have a plausible stance and a head unlike the others', and a value outside the enum must throw.
 */
using Gromble.Content;

namespace Gromble.ContentTests;

public class AnatomyTests
{
    // By name: the plans are the workshop's own type.
    public static TheoryData<string> Plans() => new(Enum.GetNames<BodyPlan>());

    [Theory]
    [MemberData(nameof(Plans))]
    public void EveryBodyPlanLaysOutACreatureStandingOnTheGround(string name)
    {
        var plan = Enum.Parse<BodyPlan>(name);
        var a = AnatomyBuilder.Build(plan);
        Assert.NotEmpty(a.Main);
        Assert.True(a.HeadRadius > 0f);
        // y grows downwards from the ground: the head is above it, the feet reach it.
        Assert.True(a.Head.Y < 0f, $"{plan}: head at {a.Head.Y}");
        Assert.True(a.GroundHalfWidth > 0f);
    }

    [Fact]
    public void NoTwoBodyPlansShareALayout()
    {
        var seen = new Dictionary<(float, float, float), BodyPlan>();
        foreach (var plan in Enum.GetValues<BodyPlan>())
        {
            var a = AnatomyBuilder.Build(plan);
            // Plans clash only when head position and radius are all exactly equal; a difference
            // elsewhere in the body does not count.
            var key = (a.Head.X, a.Head.Y, a.HeadRadius);
            Assert.False(seen.TryGetValue(key, out var other), $"{plan} is laid out as {other}");
            seen[key] = plan;
        }
    }

    [Fact]
    public void ABodyPlanWithoutALayoutFailsInsteadOfDrawingAnother()
    {
        // The number of values is itself undefined only while the plans are numbered from 0
        // without gaps.
        var unknown = (BodyPlan)Enum.GetValues<BodyPlan>().Length;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AnatomyBuilder.Build(unknown));
        Assert.Equal("plan", e.ParamName);
    }
}
