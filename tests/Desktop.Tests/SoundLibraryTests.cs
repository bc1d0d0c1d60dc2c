namespace Gromble.Desktop.Tests;

/// <summary>The sound library's own complaints stay off the terminal.</summary>
public sealed class SoundLibraryTests : IDisposable
{
    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private static bool NoSoundCard =>
        !File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);

    private static bool HasAlsa =>
        new[] { "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib" }.Any(d => File.Exists(Path.Combine(d, "libasound.so.2")));

    [WindowFact]
    public void WithNoSoundCardTheTerminalHearsNothingOfTheSoundLibrary()
    {
        // Sound on: the device is looked for, as a player's start does.
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--frames", "30" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));
        // Before, eight "ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" lines and the like.
        Assert.DoesNotContain("ALSA lib", run.Output);
        if (NoSoundCard && HasAlsa)
        {
            Assert.Contains("The sound library reported", run.Output);
            Assert.Contains("while the sound device was looked for", File.ReadAllText(Path.Combine(dataDir, "gromble.log")));
        }
    }
}
