/*
 * Tests the cross promotion entry from remote configuration to the widget the player taps. A local
 * HTTP server supplies the configuration and picture, and `Start` makes a `ServiceHost` whose
 * settings point at it. `FetchAndDownload` updates the shared
 * `CrossPromotionController.CrossPromo`, `ReopenPanel` makes the widget take over the new entry,
 * and `TapWidget` tries to open the store link. That order matters, because an open widget keeps
 * showing what it read earlier. The last test boots the whole game with its shipped settings
 * instead.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Tests.Web;
using Gromble.Platform.Web;
using SkiaSharp;

namespace Gromble.GameTests.Services;

public sealed class CrossPromotionTests : IDisposable
{
    private const string DefaultName = "Pebble Pop";
    private const string DefaultId = "com.gromble.pebblepop";

    private readonly LocalHttpServer server = new();
    /// <summary>
    /// A fresh folder per test instance keeps one test's cached configuration out of another's,
    /// while repeated `Start` calls within a test share it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-promo-" + Guid.NewGuid().ToString("N"));

    public CrossPromotionTests() => server.Serve("/pic.png", Pictures.Png(40, 30, SKColors.Orange), "image/png");

    public void Dispose()
    {
        server.Dispose();
        // The folder is absent when a test never started a `ServiceHost`, as in the last one, and
        // deleting a missing directory would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Without an argument the configuration comes from the local server. A test passes another
    /// address to simulate a source that is down, and the default picture stays reachable either
    /// way.
    /// </summary>
    private ServiceHost Start(string? remoteConfig = null) => new(dataDir,
        ("remote-config", remoteConfig ?? server.Url("/config.json")),
        ("cross-promo-image", server.Url("/pic.png")));

    /// <summary>
    /// The value of `crossPromo` is itself JSON text held in a string, so it is encoded twice: `{}`
    /// becomes `{"crossPromo":"{}"}`. Passing text that is not JSON still gives a valid outer
    /// document, which lets the malformed cases break the inner one alone.
    /// </summary>
    private static string Config(string crossPromoJson) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["crossPromo"] = crossPromoJson });

    /// <summary>
    /// Reads the static entry afresh on each use, so an assertion sees the state after the latest
    /// fetch or start.
    /// </summary>
    private static CrossPromotionInfo Entry => CrossPromotionController.CrossPromo;

    [Fact]
    public void Only_a_game_id_changes_the_store_link_and_keeps_the_default_name_and_picture()
    {
        server.Serve("/config.json", Config("""{"gameID": "com.other.game"}"""));
        var game = Start();

        game.FetchAndDownload();
        // The widget fills its name and picture when its panel opens, so without this it would
        // still show the state from before the fetch.
        game.ReopenPanel();
        game.TapWidget();

        Assert.Equal(DefaultName, Entry.gameName);
        Assert.Equal(server.Url("/pic.png"), Entry.imageURL);
        Assert.Equal(new[] { "market://details?id=com.other.game" }, game.Links.Opened);
        Assert.Equal("PEBBLE POP", game.Widget.nameText.Text);
        // 40 x 30 is the size of the picture served in the constructor, which proves that the
        // downloaded one is on the widget.
        Assert.Equal((40, 30), (game.Widget.image.Sprite?.Texture.Width, game.Widget.image.Sprite?.Texture.Height));
        Assert.True(game.Host.Logs.Contains("Cross promotion: promoting 'Pebble Pop' (com.other.game), remote configuration"));
        Assert.Equal(1, game.Host.Logs.Count("Cross promotion picture: 40 x 30"));
    }

    [Fact]
    public void The_widget_opens_nothing_while_its_panel_takes_no_input()
    {
        var game = Start();
        // Nothing is fetched in this test, so the second tap opens the default entry's link and
        // shows that the blocked panel alone stopped the first.
        game.PanelGroup.Interactable = false;
        game.TapWidget();
        Assert.Empty(game.Links.Opened);

        game.PanelGroup.Interactable = true;
        game.TapWidget();
        Assert.Equal(new[] { "market://details?id=" + DefaultId }, game.Links.Opened);
    }

    /// <summary>
    /// The second document has a `gameID`, but under another key, so it must not leak into the
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("""{"crossPromo": "{}"}""")]
    [InlineData("""{"somethingElse": "{\"gameID\": \"com.other\"}"}""")]
    public void An_empty_entry_or_a_missing_key_changes_nothing_but_the_picture_is_still_downloaded(string document)
    {
        server.Serve("/config.json", document);
        var game = Start();

        game.FetchAndDownload();

        Assert.Equal((DefaultName, DefaultId, server.Url("/pic.png")), (Entry.gameName, Entry.gameID, Entry.imageURL));
        Assert.NotNull(Entry.imageTexture);
        // One request for the configuration and one for the picture: neither is skipped or
        // repeated.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void The_widget_shows_what_the_entry_held_when_it_was_opened_and_the_name_in_capitals()
    {
        server.Serve("/config.json", Config("""{"gameName": "Moss mountain", "gameID": "com.gromble.moss"}"""));
        var game = Start();
        Assert.Equal("PEBBLE POP", game.Widget.nameText.Text);
        Assert.False(game.Widget.image.Enabled); // nothing downloaded yet: the name alone

        game.FetchAndDownload();
        // The fetch has already changed the entry, but the open widget keeps its old name until
        // the panel is reopened.
        Assert.Equal("PEBBLE POP", game.Widget.nameText.Text);
        game.ReopenPanel();

        Assert.Equal("MOSS MOUNTAIN", game.Widget.nameText.Text);
        Assert.True(game.Widget.image.Enabled);
        // Checks the frame's draw list too, since an enabled image could still be left undrawn.
        // The texture's name carries the address it came from.
        Assert.Contains(game.Host.ListFrame(), i => i.ObjectName == "Picture" && i.TextureName == "picture " + server.Url("/pic.png"));
    }

    /// <summary>Before, the tags were obeyed: a size of 100000 pushed the name out of the widget, and colours and sprites worked too.</summary>
    [Theory]
    [InlineData("<size=100000>Big</size>")]
    [InlineData("<color=#FF000000>Gone</color>")]
    [InlineData("<sprite=0><br>Two lines")]
    public void Tags_in_a_remote_name_are_shown_as_written_not_obeyed(string name)
    {
        // The name is serialised once as a member of the entry and again by `Config`, so quotes
        // and angle brackets reach the game unchanged.
        server.Serve("/config.json", Config(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["gameName"] = name })));
        var game = Start();
        game.FetchAndDownload();
        game.ReopenPanel();

        var label = game.Widget.nameText;
        Assert.Equal(name.ToUpperInvariant(), label.Text);
        var widget = game.Widget.GetComponent<RectTransform>()!;
        // Keeps what the name label itself drew. An obeyed colour or sprite tag would show up here
        // as a changed colour, different text or a further item.
        var drawn = game.Host.ListFrame().Where(i => i.Producer == label).ToList();
        // One run of text, in the label's own colour, holding the tags as written, inside the widget.
        var text = Assert.Single(drawn);
        Assert.Equal(name.ToUpperInvariant(), text.Text);
        Assert.Equal(label.Color, text.Color);
        Assert.True(text.Bounds.Height < 200f, $"the name is {text.Bounds.Height} pixels tall");
    }

    [Fact]
    public void The_longest_name_shrinks_to_stay_inside_the_widget()
    {
        // A wide letter at the greatest allowed length makes a demanding case for the width. It is
        // already a capital, so the label's text can be compared with it directly.
        string longest = new('W', CrossPromotionInfo.MaxNameLength);
        server.Serve("/config.json", Config("{\"gameName\": \"" + longest + "\"}"));
        var game = Start();
        // Taken while the short default name is showing, as the size to shrink from.
        float usual = game.Widget.nameText.FontSize;

        game.FetchAndDownload();
        game.ReopenPanel();

        var label = game.Widget.nameText;
        Assert.Equal(longest, label.Text);
        var box = label.GetComponent<RectTransform>()!.Size;
        Assert.True(label.FontSize < usual);
        // At its size the name fits: nothing smaller would be chosen.
        Assert.Equal(label.FontSize, TextFit.LargestFittingFontSize(label, box, label.FontSize, 1f));
    }

    [Fact]
    public void A_server_that_is_down_falls_back_to_the_copy_of_the_last_good_answer()
    {
        server.Serve("/config.json", Config("""{"gameName": "Moss Mountain", "gameID": "com.gromble.moss"}"""));
        // The first launch stores its good answer in the data folder, which the second launch will
        // read.
        Start().FetchAndDownload();
        Assert.Equal("Moss Mountain", Entry.gameName);

        // Next launch: the same data folder, nothing listening.
        var closed = new LocalHttpServer();
        // A server that is opened and closed again yields a well-formed address at which nothing
        // answers. The picture still comes from the other server.
        string deadAddress = closed.Url("/config.json");
        closed.Dispose();
        var game = Start(deadAddress);
        // The new launch begins from the default entry, so the name found after the fetch must
        // come from the cached copy and not from static state left by the first launch.
        Assert.Equal(DefaultName, Entry.gameName);
        game.FetchAndDownload();

        Assert.Equal(("Moss Mountain", "com.gromble.moss"), (Entry.gameName, Entry.gameID));
        Assert.True(game.Host.Logs.Contains("using the cached copy", LogLevel.Warning));
        Assert.True(game.Host.Logs.Contains("(com.gromble.moss), cached configuration"));
    }

    /// <summary>
    /// An entry is applied whole or not at all. Each case pairs a bad text with the reason the log
    /// must give. The 61-letter name is one over the limit and the empty one is one under it. In
    /// the last case the name is fine, but the array beside it rejects both.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        // the "crossPromo" text, what the refusal names
        { "not json at all", "not JSON" },
        { "[\"gameName\"]", "a JSON array" },
        { "\"Moss\"", "a JSON string" },
        { """{"gameName": 5}""", "\"gameName\" is a JSON number" },
        { """{"gameID": null}""", "\"gameID\" is a JSON null" },
        // the name has the setting's limits: a longer one ran out of the panel and the window
        { "{\"gameName\": \"" + new string('W', 61) + "\"}", "\"gameName\" is not a name of 1 to 60 characters" },
        { """{"gameName": ""}""", "\"gameName\" is not a name of 1 to 60 characters" },
        // a good member beside a bad one is not applied either
        { """{"gameName": "Moss", "imageURL": ["http://127.0.0.1/x.png"]}""", "\"imageURL\" is a JSON array" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_entry_is_logged_and_changes_nothing(string crossPromo, string problem)
    {
        server.Serve("/config.json", Config(crossPromo));
        var game = Start();

        game.FetchAndDownload();
        game.ReopenPanel();
        game.TapWidget();

        Assert.Equal((DefaultName, DefaultId, server.Url("/pic.png")), (Entry.gameName, Entry.gameID, Entry.imageURL));
        // One refusal is logged for the fetch, and reopening or tapping the widget adds no second
        // one.
        Assert.Equal(1, game.Host.Logs.Count("\"crossPromo\" refused"));
        Assert.True(game.Host.Logs.Contains(problem, LogLevel.Warning));
        Assert.Equal(new[] { "market://details?id=" + DefaultId }, game.Links.Opened);
    }

    /// <summary>
    /// The identifier is judged when the link would be opened, not when the entry is read: the
    /// entry keeps the text as received, and the tap logs a warning instead. An empty identifier is
    /// treated the same way and does not fall back to the default game.
    /// </summary>
    [Theory]
    [InlineData("com.other&rm -rf")]
    [InlineData("com.other/../../x")]
    [InlineData("com.other?id=1")]
    [InlineData("")]
    public void A_game_id_that_is_not_a_store_identifier_opens_no_link(string gameId)
    {
        server.Serve("/config.json", Config($$"""{"gameID": {{System.Text.Json.JsonSerializer.Serialize(gameId)}}}"""));
        var game = Start();

        game.FetchAndDownload();
        game.ReopenPanel();
        game.TapWidget();

        Assert.Equal(gameId, Entry.gameID);
        Assert.Empty(game.Links.Opened);
        Assert.True(game.Host.Logs.Contains("no link opened", LogLevel.Warning));
    }

    public static TheoryData<string> RefusedPictures => new()
    {
        "/huge.png", "/slow.png", "/to-file.png", "/hops.png", "/page.png", "/wide.png",
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void A_huge_slow_redirected_or_non_picture_download_is_refused_and_the_widget_keeps_its_picture(string path)
    {
        // Each address fails for its own reason: a claimed length of 5 MiB, no answer at all, a
        // redirect to a local file, too many redirects, a page in place of a picture, and a PNG
        // 2049 pixels wide. The four redirects from `/hops.png` end at the good picture, so their
        // number is the only ground for refusing it.
        server.ClaimsLength("/huge.png", 5L * 1024 * 1024)
            .Silent("/slow.png")
            .Redirect("/to-file.png", "file:///etc/passwd")
            .Redirect("/hops.png", "/h1").Redirect("/h1", "/h2").Redirect("/h2", "/h3").Redirect("/h3", "/pic.png")
            .Serve("/page.png", "<html>not a picture</html>")
            .Serve("/wide.png", Pictures.Png(2049, 8, SKColors.Red));
        server.Serve("/config.json", Config("{}"));
        var game = Start();
        // Only the picture's download is cut short: the configuration was fetched with the usual limits.
        CrossPromotionController.Limits = new DownloadLimits { TimeLimit = TimeSpan.FromMilliseconds(400) };
        game.FetchAndDownload();
        // Holds the texture object itself, so the checks below can tell a kept picture from an
        // equal one downloaded again.
        var first = Entry.imageTexture;
        Assert.NotNull(first);

        // Replaces the configuration on the running server, so the second fetch meets the bad
        // address while a good picture is already loaded.
        server.Serve("/config.json", Config($$"""{"imageURL": "{{server.Url(path)}}"}"""));
        int framesBefore = game.Host.Runtime.Time.FrameCount;
        game.FetchAndDownload();
        game.ReopenPanel();

        Assert.Same(first, Entry.imageTexture);
        Assert.Same(first, game.Widget.image.Sprite?.Texture);
        Assert.Equal(1, game.Host.Logs.Count("Cross promotion picture refused"));
        // At least two frames must pass across the refused download, which shows that it did not
        // block the game loop.
        Assert.True(game.Host.Runtime.Time.FrameCount > framesBefore + 1, "the frames waited for the download");
    }

    [Fact]
    public void Instance_makes_one_kept_object_and_the_game_starts_the_fetch_when_created()
    {
        using var session = GameFixture.Boot();
        var first = CrossPromotionController.Instance;
        Assert.Same(first, CrossPromotionController.Instance);
        Assert.Equal("CrossPromotionController", first.GameObject.Name);
        // Being in the persistent scene is what keeps the object when the game changes scenes.
        Assert.Same(session.Runtime.Scenes.Persistent, first.GameObject.Scene);
        Assert.Single(session.Runtime.Scenes.Persistent.RootObjects, o => o.Name == "CrossPromotionController");

        // The shipped settings name no source and no picture: the default entry, with one line for each.
        var logs = session.Host.Logs;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The test never asks for a fetch, so the lines can only come from one the game started
        // itself. Each turn steps the game and yields a millisecond of real time to background
        // work. After 30 seconds the loop just ends, and the counts below report the failure.
        while (!logs.Contains(ServiceHost.PictureLine) && clock.Elapsed < TimeSpan.FromSeconds(30)) { session.Host.Step(); Thread.Sleep(1); }
        Assert.Equal(1, logs.Count("Cross promotion: promoting 'Pebble Pop' (com.gromble.pebblepop), default configuration"));
        Assert.Equal(1, logs.Count("Cross promotion picture: 'Pebble Pop' has no picture address"));
    }
}
