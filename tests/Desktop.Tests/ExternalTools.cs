/*
 * Finds command line tools on the PATH and runs them against a given X display, collecting their
 * exit code and output. Xdotool goes through Run and turns a failing exit code into an exception,
 * while callers of Run judge the code themselves.
 */
using System.Diagnostics;

namespace Gromble.Desktop.Tests;

/// <summary>Runs the X tools the window tests drive the program with.</summary>
internal static class ExternalTools
{
    public static string? FindOnPath(string tool)
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH finds nothing.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs a tool to completion on a display; returns its exit code and standard output.</summary>
    public static (int Code, string Output, byte[] Bytes) Run(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        using var bytes = new MemoryStream();
        // Both streams are read while the tool runs. Left unread, a full pipe would block the tool
        // until the 30 second limit.
        var copy = process.StandardOutput.BaseStream.CopyToAsync(bytes);
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        // The tool can exit before its last bytes have been copied.
        copy.Wait();
        var data = bytes.ToArray();
        // Error text is appended to Output only, so Bytes stays exactly what the tool wrote to
        // standard output.
        return (process.ExitCode, System.Text.Encoding.UTF8.GetString(data) + errors.Result, data);
    }

    public static void Xdotool(string display, params string[] args)
    {
        var (code, output, _) = Run(display, "xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }
}
