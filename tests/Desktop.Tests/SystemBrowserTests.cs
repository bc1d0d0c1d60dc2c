/*
 * Checks which opener SystemBrowser picks, first for four named platforms and then for the running
 * one, without opening any link.
 */
using System.Runtime.InteropServices;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

public class SystemBrowserTests
{
    public static TheoryData<string, string> Openers => new()
    {
        { "WINDOWS", "shell" },
        { "OSX", "/usr/bin/open" },
        { "LINUX", "xdg-open" },
        { "FREEBSD", "xdg-open" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EachSystemOpensLinksItsOwnWay(string system, string expected)
    {
        var browser = SystemBrowser.For(OSPlatform.Create(system));
        // An opener of another type yields its type name, so the failed comparison shows what was
        // returned instead.
        string opener = browser switch
        {
            ShellBrowser => "shell",
            CommandBrowser command => command.Command,
            _ => browser.GetType().Name,
        };
        Assert.Equal(expected, opener);
    }

    [Fact]
    public void TheRunningSystemGetsItsOwnOpener()
    {
        // IsType demands exactly CommandBrowser, so the command can be compared directly.
        var browser = Assert.IsType<CommandBrowser>(SystemBrowser.ForThisSystem());
        Assert.Equal(OperatingSystem.IsMacOS() ? "/usr/bin/open" : "xdg-open", browser.Command);
    }
}
