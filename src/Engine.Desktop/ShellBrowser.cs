using System.Diagnostics;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Windows' own way to open an address: the shell hands it to the player's default browser. The
/// address is the file the shell opens, with no arguments beside it, so nothing in it is read as
/// a command line; the shell may answer through a browser already running, so there is no
/// process to watch, and a refusal comes back at once as an error.
/// </summary>
public sealed class ShellBrowser : IBrowser
{
    public int Open(string url)
    {
        using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        return 0;
    }
}
