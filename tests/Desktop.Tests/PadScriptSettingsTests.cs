/*
 * Checks how the developers' settings accept or refuse a pad script, without starting the program.
 * Check writes the script to a temporary folder, loads settings from a command line naming it, and
 * returns what the settings check throws, null meaning accepted. The tests then look for telling
 * words in the exception's message.
 */
using Gromble.Engine;

namespace Gromble.Desktop.Tests;

/// <summary>A pad script is read when the settings are checked: a wrong line stops the start with its number, before any window opens.</summary>
public sealed class PadScriptSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a script file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gromble-padscript-" + Guid.NewGuid().ToString("N"));

    public PadScriptSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private Exception? Check(string script, bool window = true, string? path = null)
    {
        path ??= Path.Combine(folder, "script.pad");
        // Written to script.pad whatever path says, so a caller can name a file that was never
        // made.
        File.WriteAllText(Path.Combine(folder, "script.pad"), script);
        string programFolder = Path.GetDirectoryName(ProgramRun.DeveloperProgramPath)!;
        var args = window ? new[] { "--window", "--pad-script", path } : new[] { "--pad-script", path };
        var settings = Gromble.Autoplay.DeveloperSettings.Load(args, programFolder);
        // Only the check is recorded: an exception from Load above fails the test instead of
        // passing for a refusal.
        return Record.Exception(() => Gromble.Autoplay.DeveloperSettings.Check(settings, Gromble.Autoplay.Program.Game));
    }

    [Theory]
    [InlineData("plug xbox\npress a\nfly away", "line 3", "no command 'fly'")]
    [InlineData("plug gamecube", "line 1", "xbox, playstation or nintendo")]
    [InlineData("# the egg\n\npress a z", "line 3", "no button 'z'")]
    [InlineData("wait soon", "line 1", "number of frames")]
    [InlineData("wait 0", "line 1", "number of frames")]
    [InlineData("stick sideways 5", "line 1", "direction")]
    [InlineData("until", "line 1", "log line")]
    public void A_wrong_line_is_refused_with_its_number(string script, string line, string why)
    {
        var e = Assert.IsType<SettingsException>(Check(script));
        Assert.Contains("'--pad-script'", e.Message);
        Assert.Contains(line, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_good_script_passes_and_one_that_cannot_play_is_refused()
    {
        Assert.Null(Check("plug playstation  # a comment\nuntil Tutorial: Done\npress a b x y lb rb lt rt start back up down left right\nstick up 10\nwait 5\nunplug\n"));
        Assert.Contains("--window", Assert.IsType<SettingsException>(Check("press a", window: false)).Message);
        // The empty script goes to script.pad, so missing.pad does not exist and the refusal is
        // about reading it.
        Assert.Contains("cannot read", Assert.IsType<SettingsException>(Check("", path: Path.Combine(folder, "missing.pad"))).Message);
    }
}
