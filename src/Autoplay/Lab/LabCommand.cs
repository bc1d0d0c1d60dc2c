/*
 * Runs the lab from the command line and turns its outcome into an exit code. Run answers a help
 * request or parses the arguments into a LabPlan, then hands it to Play. Play has LabRunner play
 * the plan's runs in a temporary folder, reads each run's Result afterwards, checks the limits if
 * the plan has them, and writes the report before it prints the summary. The temporary folder and
 * the Ctrl+C handler last only as long as the runs.
 */
using System.Globalization;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// <c>lab</c> as the first word of the developers' program: plays the player types over game days,
/// many seeded runs at once, and writes the report folder; <c>lab check</c> then holds the runs to
/// the pacing limits and fails naming each one broken.
/// </summary>
public static class LabCommand
{
    /// <summary>
    /// The help text spells this status out as a literal 1, so the two have to change together.
    /// </summary>
    public const int LimitsBroken = 1;

    /// <summary>
    /// Help is looked for before the options are parsed, so it prints and returns 0 even beside an
    /// argument that LabOptions.Parse would refuse.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter? output = null, string? programFolder = null)
    {
        output ??= Console.Out;
        LabPlan plan;
        if (args.Contains("--help") || args.Contains("-h"))
        {
            WriteHelp(output);
            return 0;
        }
        try
        {
            plan = LabPlan.Make(LabOptions.Parse(args), programFolder);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadSettings;
        }
        return Play(plan, output);
    }

    public static int Play(LabPlan plan, TextWriter output, Gromble.Content.GameContent? content = null)
    {
        var o = plan.Options;
        string work = Path.Combine(Path.GetTempPath(), $"gromble-lab-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        double seconds;
        // Ctrl+C stops the lab after the sessions under way, and the runs' folders still go.
        using var stop = new CancellationTokenSource();
        // The first Ctrl+C sets e.Cancel to true, which keeps the process alive so that the
        // finally block can run. On a second one the token is already cancelled, e.Cancel is false
        // and the process ends at once. The flag must therefore be read before stop.Cancel().
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var context = plan.Context(content ?? LabRunner.BuildContent(plan.Settings));
            seconds = LabRunner.Play(context, plan.Runs, work, o.Jobs, showProgress: true, stop.Token);
        }
        catch (OperationCanceledException)
        {
            Console.Error.WriteLine("lab: stopped before the runs were done; no report written.");
            // 130 is the shell convention for a program ended by Ctrl+C: 128 plus signal number 2.
            return 130;
        }
        catch (AggregateException e)
        {
            // A run that fails is a fault of the game or the lab: each is named, with its cause, and no report is written.
            foreach (var failure in e.InnerExceptions) Console.Error.WriteLine($"{failure.Message}\n{failure.InnerException}");
            return ExitCodes.Crashed;
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this call and reach a
            // disposed token source.
            Console.CancelKeyPress -= onCancel;
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
        var results = plan.Runs.Select(r => r.Result).ToList();
        // Only the checked variant's runs are judged, so with two tunings the other one cannot
        // change the exit code.
        LimitReport? checkedLimits = plan.Limits == null ? null : plan.Limits.Check(results.Where(r => r.Tuning == plan.CheckedVariant).ToList(), o.Days);
        try
        {
            LabReportFolder.Write(o.Report, results, plan, checkedLimits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report could not be written to '{o.Report}': {e.Message}");
            return ExitCodes.BadSettings;
        }
        output.WriteLine(FormattableString.Invariant(
            $"lab: {plan.Runs.Count} runs ({string.Join(",", plan.Types.Select(t => t.Name))} x {o.Runs} seeds x {o.Days} days{(plan.Variants.Count > 1 ? " x 2 tunings" : "")}) in {seconds:0.0}s; report in {Path.Combine(o.Report, LabReportFolder.HtmlFile)}"));
        // Logged errors are reported but leave the exit code alone; only broken limits do that
        // from here on.
        int errors = results.Sum(r => r.Errors);
        if (errors > 0) output.WriteLine($"lab: the game logged {errors} errors in these runs (the 'errors' column of {LabCsv.SummaryFile})");
        if (checkedLimits == null) return 0;
        foreach (var line in checkedLimits.Lines()) output.WriteLine(line);
        output.Flush();
        return checkedLimits.Broken.Count > 0 ? LimitsBroken : 0;
    }

    public static void WriteHelp(TextWriter output)
    {
        output.WriteLine("Usage: lab [check] [options] [game settings]");
        output.WriteLine("Plays the player types over game days, many seeded runs at once, and writes a report folder.");
        output.WriteLine("'lab check' also checks the runs against the pacing limits and exits with status 1 naming each broken one.");
        foreach (var (name, meaning) in LabOptions.Help) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-22} {meaning}"));
        output.WriteLine("Any setting of the game may follow (for example --ad-fill 0.5); --help lists them.");
    }
}
