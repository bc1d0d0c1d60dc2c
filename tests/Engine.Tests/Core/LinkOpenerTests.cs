/*
 * Checks which links LinkOpener passes to the browser and how it reports a browser that fails.
 * FakeBrowser stands in for the real one: its delegate sees the address and returns the exit code,
 * where 0 means opened. Failures can be returned by Open or reported later through BrowserFailed;
 * both go to the log and wait until TakeFailure collects them.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class LinkOpenerTests
{
    private sealed class FakeBrowser(Func<string, int> open) : IBrowser
    {
        public int Open(string url) => open(url);
    }

    [Theory]
    [InlineData("https://gromble.example/privacy", "https://gromble.example/privacy")]
    [InlineData("market://details?id=com.gromble.merge", LinkOpener.StoreWebPage + "com.gromble.merge")]
    [InlineData("market://details?id=x;rm -rf", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("", null)]
    public void OnlyWebAndStoreLinksAreOpened(string url, string? opened)
    {
        var launched = new List<string>();
        var logs = new MemoryLogSink();
        var opener = new LinkOpener(new Log(logs), new FakeBrowser(u => { launched.Add(u); return 0; }));

        bool ok = opener.Open(url);

        Assert.Equal(opened != null, ok);
        // Returning false is not enough: a refused link must never reach the browser. An accepted
        // store link arrives as the web page for its id, not as the market address.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, launched);
    }

    [Fact]
    public void AFailingOpenerIsLoggedAsCouldNotOpen()
    {
        var logs = new MemoryLogSink();
        var opener = new LinkOpener(new Log(logs), new FakeBrowser(_ => 4));
        Assert.False(opener.Open("https://gromble.example"));
        Assert.True(logs.Contains("could not open"));
    }

    [Fact]
    public async Task EveryBrowserFailureIsLoggedAndReportedOnceButARefusedLinkIsNot()
    {
        var logs = new MemoryLogSink();
        int exit = 0;
        var opener = new LinkOpener(new Log(logs), new FakeBrowser(_ => exit));

        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.True(opener.Open("https://gromble.example"));
        // Neither the refused link nor the opened one counts as a browser failure.
        Assert.False(opener.TakeFailure());

        // Failing at once, and failing later from the opener's own thread.
        exit = 3;
        Assert.False(opener.Open("https://gromble.example"));
        await Task.Run(() => opener.BrowserFailed("https://gromble.example/privacy", 4));

        Assert.True(logs.Contains("could not open 'https://gromble.example/privacy' (exit code 4)."));
        // Failures are counted, not kept as one flag: two happened, so two calls return true and
        // the third returns false.
        Assert.True(opener.TakeFailure());
        Assert.True(opener.TakeFailure());
        Assert.False(opener.TakeFailure());
    }
}
