using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gromble.Engine;
using Gromble.Platform.Web;

namespace Gromble.Platform.RemoteConfig;

/// <summary>
/// The remote configuration: a JSON object whose members are the configuration keys, each holding
/// the key's JSON text (or a JSON value, taken as its text). A fetch reads the source on a worker
/// within the download limits; a good answer is kept in the data folder, and a failed fetch answers
/// from that copy, or with nothing. <see cref="FetchCompleted"/> is raised on the main thread, from
/// a routine of the host component, after <see cref="AppConfig"/> holds the new values.
/// </summary>
public sealed class RemoteConfigService
{
    public const string CacheFileName = "remote-config.json";

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
    // The copy is read by people too: keep the quotes inside values as they are.
    private static readonly JsonTypeInfo<Dictionary<string, string>> CacheFormat = (JsonTypeInfo<Dictionary<string, string>>)new JsonSerializerOptions
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = RemoteConfigJsonContext.Default,
    }.GetTypeInfo(typeof(Dictionary<string, string>));

    private readonly Component host;
    private readonly RemoteConfigSource source;
    private readonly string cachePath;
    private readonly DownloadLimits limits;
    private readonly Log log;

    public RemoteConfigService(Component host, RemoteConfigSource source, string dataDirectory, DownloadLimits? limits = null)
    {
        this.host = host;
        this.source = source;
        cachePath = Path.Combine(dataDirectory, CacheFileName);
        this.limits = limits ?? DownloadLimits.Default;
        log = host.Runtime.Log;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public AppConfig AppConfig { get; } = new();

    public string CachePath => cachePath;

    /// <summary>
    /// Starts a fetch. The attribute records go with every request of a real service; this one
    /// reads a fixed document, so they only shape the call.
    /// </summary>
    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct where TApp : struct
    {
        var work = Task.Run(Fetch);
        host.StartRoutine(Deliver(work));
    }

    private IEnumerator Deliver(Task<(Dictionary<string, string> Values, ConfigResponse Response)> work)
    {
        yield return new WaitUntil(() => work.IsCompleted);
        var (values, response) = work.Result;
        AppConfig.Replace(values);
        FetchCompleted?.Invoke(response);
    }

    private async Task<(Dictionary<string, string>, ConfigResponse)> Fetch()
    {
        string problem;
        try
        {
            var read = await ReadSource().ConfigureAwait(false);
            if (read.Succeeded)
            {
                var values = ParseDocument(read.Bytes!, out problem);
                if (values != null)
                {
                    WriteCache(values);
                    log.Info($"Remote configuration: {values.Count} {(values.Count == 1 ? "key" : "keys")} from {source}");
                    return (values, new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success, System.Text.Encoding.UTF8.GetString(read.Bytes!), NoHeaders));
                }
            }
            else problem = read.Error;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
        }

        var cached = ReadCache();
        string fallback = cached != null ? "using the cached copy" : "no cached copy, defaults apply";
        // Running with no source is a choice, not a fault.
        if (source.IsNone) log.Info($"Remote configuration: no source is set; {fallback}");
        else log.Warning($"Remote configuration: fetch from {source} failed ({problem}); {fallback}");
        var origin = cached != null ? ConfigOrigin.Cached : ConfigOrigin.Default;
        return (cached ?? new Dictionary<string, string>(StringComparer.Ordinal), new ConfigResponse(origin, ConfigRequestStatus.Failed, "", NoHeaders));
    }

    private async Task<DownloadResult> ReadSource()
    {
        if (source.Address != null) return await HttpDownload.GetAsync(source.Address.AbsoluteUri, limits).ConfigureAwait(false);
        if (source.FilePath == null) return DownloadResult.Failure("no source is set");
        // Opening a FIFO blocks before any deadline can act, a device never ends, and a file of /proc
        // such as kmsg waits on read: the file is held to the store's rule and read within the limit.
        var bytes = BoundedFile.Read(source.FilePath, limits.MaxBytes, limits.TimeLimit, out var error);
        return bytes != null ? DownloadResult.Success(bytes) : DownloadResult.Failure(error!);
    }

    /// <summary>The keys and their JSON texts, or null when the document is not a JSON object.</summary>
    internal static Dictionary<string, string>? ParseDocument(ReadOnlySpan<byte> json, out string problem)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            problem = "";
            return values;
        }
        catch (JsonException e)
        {
            problem = "the document is not JSON: " + e.Message;
            return null;
        }
    }

    private void WriteCache(Dictionary<string, string> values)
    {
        // Fetches may overlap; each writes its own temporary file and the last move wins.
        string temp = $"{cachePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(values, CacheFormat));
            File.Move(temp, cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Remote configuration: could not keep a copy in '{cachePath}': {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private Dictionary<string, string>? ReadCache()
    {
        byte[] bytes;
        try
        {
            var (kind, size) = PosixFile.Inspect(cachePath);
            if (kind == FileKind.Missing) return null;
            if (kind != FileKind.Regular || size > limits.MaxBytes)
            {
                log.Warning($"Remote configuration: the cached copy '{cachePath}' is {(kind == FileKind.Regular ? "larger than any configuration" : "not a regular file")}; it is ignored");
                return null;
            }
            bytes = File.ReadAllBytes(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Remote configuration: the cached copy '{cachePath}' cannot be read: {e.Message}");
            return null;
        }
        var values = ParseDocument(bytes, out var problem);
        if (values == null) log.Warning($"Remote configuration: the cached copy '{cachePath}' is damaged ({problem}); it is ignored");
        return values;
    }
}
