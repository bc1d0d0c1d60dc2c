/*
 * Keeps the outcomes PacingLimits.Check reached and turns them into text, a line per limit and
 * then a summary.
 */
namespace Gromble.Autoplay.Lab;

/// <summary>The outcome of every limit of a check.</summary>
public sealed class LimitReport(IReadOnlyList<LimitOutcome> outcomes)
{
    public IReadOnlyList<LimitOutcome> Outcomes { get; } = outcomes;
    /// <summary>
    /// Filtered anew at each read, so hold on to the result when using it repeatedly.
    /// </summary>
    public IReadOnlyList<LimitOutcome> Broken => Outcomes.Where(o => o.Verdict == LimitVerdict.Broken).ToList();

    public IEnumerable<string> Lines()
    {
        foreach (var o in Outcomes)
        {
            string word = o.Verdict switch { LimitVerdict.Held => "held", LimitVerdict.Broken => "BROKEN", _ => "not judged" };
            yield return $"limit {word}: {o.Limit.Text}: {o.Measured}";
        }
        // Limits not judged do not count as broken: three held and one not judged give 'all 3
        // judged limits held (1 not judged)'.
        int broken = Broken.Count;
        yield return broken == 0
            ? $"lab check: all {Outcomes.Count(o => o.Verdict == LimitVerdict.Held)} judged limits held ({Outcomes.Count(o => o.Verdict == LimitVerdict.NotJudged)} not judged)"
            : $"lab check: {broken} of {Outcomes.Count} limits broken";
    }
}
