using System.Diagnostics;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The desktop's browser through an opener program (xdg-open, macOS's open), the address as its one
/// argument and no shell. The opener is not waited for: on a desktop it does not recognise,
/// xdg-open runs the browser itself and only returns when the browser closes, which held the game's
/// frame. Its exit is watched on a worker and a failure reported there.
/// </summary>
public sealed class CommandBrowser : IBrowser
{
    private readonly Action<string, int>? failed;

    /// <param name="command">The opener: a program on PATH or a full path.</param>
    /// <param name="failed">Told the address and the opener's exit status when it ends with another status than 0.</param>
    public CommandBrowser(string command, Action<string, int>? failed = null)
    {
        Command = command;
        this.failed = failed;
    }

    public string Command { get; }

    public int Open(string url)
    {
        var info = new ProcessStartInfo(Command) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{Command} did not start");
        _ = Task.Run(async () =>
        {
            using (process)
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0) failed?.Invoke(url, process.ExitCode);
            }
        });
        return 0;
    }
}
