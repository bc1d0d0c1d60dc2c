/*
 * Runs the given work once and hands it a callback for progress, which moves a bar on an
 * interactive terminal and does nothing elsewhere.
 */
using Spectre.Console;

namespace Gromble.Autoplay;

/// <summary>A progress bar over the game minutes, drawn only when the output is a terminal.</summary>
internal static class TerminalProgress
{
    public static void Run(int minutes, Action<Action<double>> body)
    {
        if (Console.IsOutputRedirected || !AnsiConsole.Profile.Capabilities.Interactive)
        {
            body(static _ => { });
            return;
        }
        AnsiConsole.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("game minutes", maxValue: minutes);
                // Takes the total so far, not a step: with 60 minutes, 15 shows 25 %.
                body(done => task.Value = done);
            });
    }
}
