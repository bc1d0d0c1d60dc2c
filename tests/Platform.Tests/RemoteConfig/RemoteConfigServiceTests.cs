/*
 * Tests where the configuration comes from: a fetched document, the copy kept from an earlier
 * fetch, or the defaults. Each test prepares a source on a local server or disk, builds a service
 * over a headless host, and fetches by stepping frames until the answer arrives. Services made in
 * one test share a data folder, so a second one stands for a later launch that finds the first
 * one's copy. Warnings in the host's log tell why a source was passed over.
 */
using System.Diagnostics;
using Gromble.Engine;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Tests.Web;
using Gromble.Platform.Web;

namespace Gromble.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// Holds three shapes of value: a string that itself contains JSON, a nested object and a bare
    /// literal.
    /// </summary>
    private const string Document = """{ "crossPromo": "{\"gameID\": \"com.other\"}", "inline": { "a": 1 }, "flag": true }""";

    private readonly LocalHttpServer server = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no cached
    /// copy leaks between them. The folder is not created here, which is why cleanup checks that it
    /// exists.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-rc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// An empty component, there because the service has to be built on one.
    /// </summary>
    private sealed class Holder : Component { }

    private (HeadlessHost Host, RemoteConfigService Service) Service(string source, DownloadLimits? limits = null)
    {
        var host = new HeadlessHost();
        var holder = host.Runtime.CreateObject("holder").AddComponent<Holder>();
        return (host, new RemoteConfigService(holder, RemoteConfigSource.Parse(source), dataDir, limits));
    }

    /// <summary>Steps frames until the fetch reports; the answer comes in a frame, on the main thread.</summary>
    private static ConfigResponse Fetch(HeadlessHost host, RemoteConfigService service)
    {
        ConfigResponse? response = null;
        // Starts at -1, which is no thread's identifier, so a report that did not set it fails the
        // comparison.
        int thread = Environment.CurrentManagedThreadId, reportedOn = -1;
        service.FetchCompleted += r => { response = r; reportedOn = Environment.CurrentManagedThreadId; };
        service.FetchConfigs(new ValueTuple<bool>(false), new ValueTuple<int>(0));
        // The answer must not arrive inside the call itself; it has to wait for a frame.
        Assert.Null(response);
        var clock = Stopwatch.StartNew();
        // The limit is in real time, since the download does not follow the host's clock. The one
        // millisecond sleep gives it room to work between frames.
        while (response == null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.NotNull(response);
        Assert.Equal(thread, reportedOn);
        return response!;
    }

    [Fact]
    public void A_fetch_answers_remote_and_keeps_a_copy_that_a_failed_fetch_falls_back_to()
    {
        server.Serve("/config.json", Document);
        var (host, service) = Service(server.Url("/config.json"));

        var first = Fetch(host, service);
        Assert.Equal(ConfigOrigin.Remote, first.Origin);
        Assert.Equal(ConfigRequestStatus.Success, first.Status);
        // A string value is unwrapped to the JSON inside it, while an object or literal comes back
        // as written. A missing key gives the fallback.
        Assert.Equal("""{"gameID": "com.other"}""", service.AppConfig.GetJson("crossPromo"));
        Assert.Equal("""{ "a": 1 }""", service.AppConfig.GetJson("inline"));
        Assert.Equal("true", service.AppConfig.GetJson("flag"));
        Assert.Equal("{}", service.AppConfig.GetJson("absent", "{}"));
        Assert.True(File.Exists(service.CachePath));

        // The same address now fails, so the second service can only answer from the copy the
        // first one kept.
        server.Status("/config.json", 503);
        var (laterHost, later) = Service(server.Url("/config.json"));
        var second = Fetch(laterHost, later);
        Assert.Equal(ConfigOrigin.Cached, second.Origin);
        Assert.Equal(ConfigRequestStatus.Failed, second.Status);
        Assert.Equal("""{"gameID": "com.other"}""", later.AppConfig.GetJson("crossPromo"));
        Assert.True(laterHost.Logs.Contains("answered 503", LogLevel.Warning));
    }

    /// <summary>
    /// The first two are valid JSON but not objects; the others do not parse at all.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "[1, 2]",
        "\"crossPromo\"",
        "{ not json",
        "",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_document_that_is_not_an_object_counts_as_a_failed_fetch_and_is_not_cached(string body)
    {
        server.Serve("/config.json", body);
        var (host, service) = Service(server.Url("/config.json"));

        var response = Fetch(host, service);

        // No earlier fetch left a copy in this new folder, so a failed one falls through to the
        // defaults.
        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.Equal(0, service.AppConfig.Count);
        Assert.False(File.Exists(service.CachePath));
    }

    [Fact]
    public void A_damaged_cached_copy_is_ignored_with_a_warning()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, RemoteConfigService.CacheFileName), "{ damaged");
        // Nothing is served at this address. The fetch fails and the service turns to the damaged
        // copy.
        var (host, service) = Service(server.Url("/down.json"));

        var response = Fetch(host, service);

        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.True(host.Logs.Contains("is damaged", LogLevel.Warning));
    }

    [Theory]
    [InlineData("source", "fifo")]
    [InlineData("source", "link to /dev/zero")]
    [InlineData("source", "link to /proc/kmsg")]
    [InlineData("cache", "fifo")]
    [InlineData("cache", "link to /dev/zero")]
    [InlineData("cache", "over the limit")]
    public void A_source_or_cached_copy_that_is_not_a_regular_file_is_not_read(string which, string kind)
    {
        Directory.CreateDirectory(dataDir);
        // For a cache case the odd file sits exactly where the service looks for its copy, and the
        // source is made to fail so that it looks there.
        string path = which == "source" ? Path.Combine(dataDir, "source.json") : Path.Combine(dataDir, RemoteConfigService.CacheFileName);
        switch (kind)
        {
            case "fifo":
                // Opening a FIFO for reading blocks until something writes to it, and nothing here
                // does.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /proc/kmsg":
                // A file of /proc that waits on read: the fetch never answered and kept its worker.
                File.CreateSymbolicLink(path, File.Exists("/proc/kmsg") ? "/proc/kmsg" : "/proc/self/stat");
                break;
            case "over the limit":
                // One byte over the limit is enough. Setting the length avoids writing the data.
                using (var big = File.Create(path)) big.SetLength(DownloadLimits.Default.MaxBytes + 1); // sparse
                break;
        }
        // A FIFO held the worker for good, so the fetch never answered; /dev/zero as the copy was read up to 2 GiB.
        var (host, service) = Service(which == "source" ? path : server.Url("/down.json"));

        var response = Fetch(host, service);

        Assert.Equal(ConfigOrigin.Default, response.Origin);
        // Files under /proc pass as regular but report a length of zero, so they are refused as
        // empty. The FIFO and the device are refused for their kind.
        string reason = kind == "link to /proc/kmsg" ? "failed (it is empty (or not a plain file))" : "failed (it is not a regular file)";
        // A bad source is logged with its exact reason; for a bad copy the test asks only that it
        // was ignored.
        Assert.True(host.Logs.Contains(which == "source" ? reason : "it is ignored", LogLevel.Warning));
    }

    [Fact]
    public void A_slow_source_gives_up_within_the_limit_while_frames_go_on()
    {
        server.Silent("/slow.json");
        // The server accepts the request but stays silent, so only the 300 ms limit can end the
        // fetch. The log gives it as 0.3 s.
        var (host, service) = Service(server.Url("/slow.json"), new DownloadLimits { TimeLimit = TimeSpan.FromMilliseconds(300) });

        var response = Fetch(host, service);

        Assert.Equal(ConfigOrigin.Default, response.Origin);
        // More than one frame ran during the wait, so the fetch did not hold up the main thread.
        Assert.True(host.Runtime.Time.FrameCount > 1);
        Assert.True(host.Logs.Contains("within 0.3 s", LogLevel.Warning));
    }

    [Fact]
    public void A_local_file_is_a_source_too_and_an_empty_setting_is_none()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "local.json");
        File.WriteAllText(file, Document);
        var (host, service) = Service(file);
        // A file on disk reports the same origin as a download; there is no separate value for it.
        Assert.Equal(ConfigOrigin.Remote, Fetch(host, service).Origin);

        var (noneHost, none) = Service("");
        // The fetch above left a copy in the shared folder. Unless it is deleted, the service
        // without a source would answer from it instead of the defaults.
        File.Delete(none.CachePath);
        Assert.Equal(ConfigOrigin.Default, Fetch(noneHost, none).Origin);
        Assert.True(noneHost.Logs.Contains("no source is set; no cached copy, defaults apply", LogLevel.Info));
    }

    /// <summary>
    /// A plain path is accepted but the file scheme is not, and a line break spoils an otherwise
    /// ordinary path.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/config.json")]
    [InlineData("file:///etc/config.json")]
    [InlineData("javascript://alert")]
    [InlineData("config\n.json")]
    public void Sources_other_than_http_or_a_file_path_are_a_settings_error(string value)
    {
        var settings = new Settings(new Dictionary<string, string> { [RemoteConfigSource.SettingName] = value });
        // Refused while the settings are read, before any service exists or a fetch begins.
        var e = Assert.Throws<SettingsException>(() => RemoteConfigSource.FromSettings(settings));
        Assert.Contains("'--remote-config'", e.Message);
    }
}
