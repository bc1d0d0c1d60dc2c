using System.Diagnostics;

namespace Gromble.Engine.Desktop;

/// <summary>The desktop's browser through xdg-open, the address as its one argument and no shell.</summary>
public sealed class XdgBrowser : IBrowser
{
    public int Open(string url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdg-open did not start");
        process.WaitForExit(5000);
        return process.HasExited ? process.ExitCode : 0;
    }
}
