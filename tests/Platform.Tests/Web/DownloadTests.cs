/*
 * Checks HttpDownload and PictureRequest against a LocalHttpServer that each test fills with the
 * routes it needs. Download tests await a result and look at its bytes or its reason for refusal.
 * Picture tests send a request, poll it through Finish, and then look at the texture or the error.
 * The refusal cases are tied to the numbers in Quick, while the picture size cases use the default
 * limits.
 */
using System.Diagnostics;
using Gromble.Platform.Web;
using SkiaSharp;

namespace Gromble.Platform.Tests.Web;

public sealed class DownloadTests : IDisposable
{
    // Short limits keep the slow cases quick; the rules are the same as the game's.
    private static readonly DownloadLimits Quick = new() { TimeLimit = TimeSpan.FromMilliseconds(400), MaxBytes = 64 * 1024, MaxRedirects = 3 };

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own server, port and
    /// routes.
    /// </summary>
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Up_to_three_redirects_are_followed_relative_or_absolute()
    {
        // Exactly the three allowed hops: /r1 to /r2, then an absolute address for /r3, then
        // "data", which resolves against /r3 to /data. Each hop also uses a different status: 302,
        // 301 and 307.
        server.Serve("/data", "payload")
            .Redirect("/r1", "/r2")
            .Redirect("/r2", server.Url("/r3"), 301)
            .Redirect("/r3", "data", 307);

        var result = await HttpDownload.GetAsync(server.Url("/r1"), Quick);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("payload"u8.ToArray(), result.Bytes);
    }

    /// <summary>
    /// Rows hold paths only, since the port is not known until an instance exists. /missing is
    /// never registered and gets the server's own 404. /claims-huge declares its size but sends few
    /// bytes, so the declared length must be enough to refuse it; /endless declares none, so
    /// received bytes must be counted.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // path, what the reason must say
        { "/four", "more than 3 redirects" },
        { "/to-file", "only http(s)" },
        { "/claims-huge", "larger than 65536 bytes" },
        { "/endless", "larger than 65536 bytes" },
        { "/silent", "within 0.4 s" },
        { "/missing", "answered 404" },
        { "/error", "answered 500" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Downloads_outside_the_limits_are_refused_with_a_reason(string path, string reason)
    {
        // /four takes four hops to reach /f4, one more than Quick allows. All routes are
        // registered for every row, and the row's path picks one.
        server.Redirect("/four", "/f1").Redirect("/f1", "/f2").Redirect("/f2", "/f3").Redirect("/f3", "/f4").Serve("/f4", "never reached")
            .Redirect("/to-file", "file:///etc/passwd")
            .ClaimsLength("/claims-huge", 10L * 1024 * 1024 * 1024)
            .Endless("/endless")
            .Silent("/silent")
            .Status("/error", 500);

        var result = await HttpDownload.GetAsync(server.Url(path), Quick);

        Assert.False(result.Succeeded);
        // A refused download hands over no partial bytes, even when some had arrived.
        Assert.Null(result.Bytes);
        Assert.Contains(reason, result.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task Only_http_addresses_are_fetched(string address)
    {
        var result = await HttpDownload.GetAsync(address, Quick);
        Assert.False(result.Succeeded);
        Assert.Contains("not an http(s) address", result.Error);
    }

    [Fact]
    public void A_picture_becomes_a_premultiplied_texture_of_its_size()
    {
        server.Serve("/pic.png", Pictures.Png(30, 20, new SKColor(255, 0, 0, 128)), "image/png");

        var request = Finish(new PictureRequest(server.Url("/pic.png"), Quick).Send());

        var texture = request.Texture;
        Assert.NotNull(texture);
        Assert.Equal("", request.Error);
        Assert.Equal((30, 20), (texture!.Width, texture.Height));
        // Half-transparent red, premultiplied: the red channel carries the alpha.
        Assert.InRange(texture.Pixels[0], 126, 130);
        // Without premultiplying, the first byte would be 255, far outside 126 to 130. Green stays
        // 0, and the fourth byte is the alpha of 128, give or take rounding.
        Assert.Equal(0, texture.Pixels[1]);
        Assert.InRange(texture.Pixels[3], 126, 130);
    }

    [Theory]
    [InlineData("/text", "not a picture")]
    [InlineData("/wide", "larger than 2048 x 2048")]
    [InlineData("/tall", "larger than 2048 x 2048")]
    [InlineData("/cut", "could not be decoded")]
    public void Bytes_that_are_no_picture_or_too_large_a_one_give_no_texture(string path, string reason)
    {
        // Half of this PNG keeps a valid start but loses the rest, so it must fail in decoding and
        // not as "not a picture". The 2049 by 1 and 1 by 2049 pictures show that one side over the
        // limit is enough.
        var png = Pictures.Png(64, 64, SKColors.Blue);
        server.Serve("/text", "<html>hello</html>")
            .Serve("/wide", Pictures.Png(2049, 1, SKColors.Blue))
            .Serve("/tall", Pictures.Png(1, 2049, SKColors.Blue))
            .Serve("/cut", png[..(png.Length / 2)]);

        var request = Finish(new PictureRequest(server.Url(path), DownloadLimits.Default).Send());

        Assert.Null(request.Texture);
        Assert.Contains(reason, request.Error);
    }

    [Fact]
    public void The_largest_allowed_picture_is_accepted()
    {
        // The boundary itself: 2048 passes where 2049 above is refused.
        server.Serve("/edge", Pictures.Png(2048, 2048, SKColors.Green));
        var request = Finish(new PictureRequest(server.Url("/edge"), DownloadLimits.Default).Send());
        Assert.Equal(2048, request.Texture?.Width);
    }

    /// <summary>
    /// Blocks the test until the request completes on its own, polling every 5 ms. After 30 seconds
    /// the assertion fails with a message, so a stuck download cannot hang the run.
    /// </summary>
    private static PictureRequest Finish(PictureRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        Assert.True(request.IsDone, "the download did not finish");
        return request;
    }
}
