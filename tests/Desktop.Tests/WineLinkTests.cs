using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The Windows package opens a link the way Windows does, through the shell. Under Wine the shell
/// hands an address to the host's xdg-open, which this test replaces with a recorder on PATH; the
/// privacy policy is pressed with the keys a player would use (the settings, then the arrows).
/// </summary>
[Collection(WindowsPackageWindowCollection.Name)]
public sealed class WineLinkTests(PackagesFixture packages)
{
    private const string PrivacyPolicy = "https://gromble.example/privacy";

    private static string? Wine =>
        new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists) ?? ExternalTools.FindOnPath("wine64") ?? ExternalTools.FindOnPath("wine");

    private sealed class WineWindowFactAttribute : FactAttribute
    {
        public WineWindowFactAttribute()
        {
            Skip = new PackageFactAttribute().Skip ?? WindowRequirements.SkipReason([])
                ?? (Wine == null ? "Wine is not installed (apt-get install wine64): the Windows package cannot be started." : null)!;
        }
    }

    [WineWindowFact]
    public void ThePrivacyPolicyOpensThroughTheShellInTheWindowsPackage()
    {
        string unpacked = packages.NewFolder("windows-links");
        ZipFile.ExtractToDirectory(packages.Package("win-x64"), unpacked);
        string folder = Path.Combine(unpacked, "Gromble");
        string data = packages.NewFolder("windows-links-data");
        // Past the tutorial, so the settings button takes its key.
        SavedGameFile.Write(data, 100f);

        string recorder = packages.NewFolder("recorder");
        string opened = Path.Combine(recorder, "opened.txt");
        File.WriteAllText(Path.Combine(recorder, "xdg-open"), $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{opened}'; done\n");
        File.SetUnixFileMode(Path.Combine(recorder, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var x = new XDisplayFixture();
        string prefix = packages.NewFolder("wine-prefix-links");
        var info = new ProcessStartInfo(Wine!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { "Gromble.exe", "--data-dir", data, "--mute", "--platform", "desktop", "--window", "540x960" }) info.ArgumentList.Add(a);
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) || key.StartsWith("MSBUILD", StringComparison.Ordinal)) info.Environment.Remove(key);
        info.Environment["PATH"] = recorder + ":/usr/bin:/bin";
        info.Environment["DISPLAY"] = x.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["WINEPREFIX"] = prefix;
        info.Environment["WINEDEBUG"] = "-all";
        info.Environment["GROMBLE_NO_MESSAGE_BOX"] = "1";
        // Without these the runtime dies in a finalizer under Wine 8.
        info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        info.Environment["DOTNET_TieredCompilation"] = "0";

        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string log = Path.Combine(data, "gromble.log");
            // The board is in front once the loading screen has gone.
            Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Scene 'LoadingScene' unloaded", StringComparison.Ordinal), TimeSpan.FromMinutes(4)),
                File.Exists(log) ? ReadShared(log) : "the game wrote no log");
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(60));
            string id = window.Id.ToString(CultureInfo.InvariantCulture);
            ExternalTools.Xdotool(x.Display, "key", "--window", id, "o");
            // The settings panel grows in; the keyboard frames only what a click would reach, so the keys wait for it.
            Assert.True(WaitFor(() => ReadShared(log).Contains("Panel UISettings open", StringComparison.Ordinal), TimeSpan.FromSeconds(60)),
                "the settings did not open:\n" + ReadShared(log));
            // The first arrow shows the frame on the sound switch; two more bring it down past Rate Us.
            foreach (var key in new[] { "Down", "Down", "Down", "Return" })
            {
                ExternalTools.Xdotool(x.Display, "key", "--window", id, key);
                Thread.Sleep(300); // pacing, not a wait: each key gets frames of its own, as a player's would
            }

            Assert.True(WaitFor(() => File.Exists(opened), TimeSpan.FromSeconds(60)), "the shell never reached xdg-open:\n" + ReadShared(log));
            // The address arrives whole, as one argument.
            Assert.True(WaitFor(() => File.ReadAllText(opened).Length > 0, TimeSpan.FromSeconds(5)));
            Assert.Equal([PrivacyPolicy], File.ReadAllLines(opened));
            Assert.DoesNotContain("could not open", ReadShared(log));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            var stop = new ProcessStartInfo(Path.Combine(Path.GetDirectoryName(Wine!)!, "wineserver")) { UseShellExecute = false };
            stop.ArgumentList.Add("-k");
            stop.Environment["WINEPREFIX"] = prefix;
            if (File.Exists(stop.FileName)) using (var p = Process.Start(stop)!) p.WaitForExit(30000);
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout) => Poll.Until(condition, timeout);

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
