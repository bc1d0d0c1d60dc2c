using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM (logout, kill) and SIGHUP (the terminal closed) into an ordinary
/// exit request, so they go through the same quit path as closing the window. SIGQUIT keeps its
/// default: it is the way to end a program that no longer answers, without saving. A second signal while the first is still being handled
/// is not cancelled: the process then ends at once, for a program that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    public QuitSignals(ExitRequest exit)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (exit.Request()) context.Cancel = true;
            }));
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
