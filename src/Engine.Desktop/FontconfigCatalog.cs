/*
 * Runs fc-match once per call and takes the path it prints as the answer, with null standing for
 * no font.
 */
using System.Diagnostics;

namespace Gromble.Engine.Desktop;

/// <summary>The installed fonts as fontconfig lists them, asked through fc-match.</summary>
public sealed class FontconfigCatalog : IFontCatalog
{
    public string? FindFile(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("--format=%{file}");
            // ArgumentList hands the pattern over as one argument, so spaces in it need no
            // quoting.
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            return path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, so a missing
            // tool reads as no font.
            return null;
        }
    }
}
