namespace Gromble.Autoplay.Lab;

internal static class LabHtml
{
    public static string Build(IReadOnlyList<RunResult> runs, LabPlan plan, LimitReport? limits) => "<!doctype html><title>lab</title>";
}
