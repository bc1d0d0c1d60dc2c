/*
 * Writes a lab's results into one folder, created if missing: LabCsv makes the tables and LabHtml
 * the page, whose file replaces one of the same name.
 */
namespace Gromble.Autoplay.Lab;

/// <summary>The report folder: the CSV files and report.html.</summary>
public static class LabReportFolder
{
    public const string HtmlFile = "report.html";

    public static void Write(string folder, IReadOnlyList<RunResult> runs, LabPlan plan, LimitReport? limits)
    {
        Directory.CreateDirectory(folder);
        LabCsv.Write(folder, runs);
        File.WriteAllText(Path.Combine(folder, HtmlFile), LabHtml.Build(runs, plan, limits));
    }
}
