/*
 * Answers a game's questions about its host from values fixed at construction, and hands links to
 * the LinkOpener and quitting to the callback it was given, so how the program ends is the
 * creator's choice.
 */
namespace Gromble.Engine;

public sealed class AppServices : IAppServices
{
    private readonly LinkOpener links;
    private readonly Action<int> quit;

    /// <summary>
    /// For hosts with no use for a status: the wrapper discards it, so Quit(1) and Quit() run the
    /// same action.
    /// </summary>
    public AppServices(string version, string packageId, RuntimePlatform platform, LinkOpener links, Action quit)
        : this(version, packageId, platform, links, _ => quit())
    {
    }

    /// <param name="quit">Called with the status the program should end with.</param>
    public AppServices(string version, string packageId, RuntimePlatform platform, LinkOpener links, Action<int> quit)
    {
        Version = version;
        PackageId = packageId;
        Platform = platform;
        this.links = links;
        this.quit = quit;
    }

    public string Version { get; }
    public string PackageId { get; }
    public RuntimePlatform Platform { get; }
    public IClipboard? Clipboard { get; init; }

    public bool OpenUrl(string url) => links.Open(url);

    public bool TakeLinkFailure() => links.TakeFailure();

    public void Quit() => quit(ExitStatus.Success);

    public void Quit(int exitStatus) => quit(exitStatus);

    /// <summary>
    /// Case is ignored, so "iOS" gives IPhone; "none" counts as Desktop, and other text throws,
    /// quoted as it was typed.
    /// </summary>
    public static RuntimePlatform ParsePlatform(string text) => text.ToLowerInvariant() switch
    {
        "android" => RuntimePlatform.Android,
        "iphone" or "ios" => RuntimePlatform.IPhone,
        "desktop" or "none" => RuntimePlatform.Desktop,
        _ => throw new SettingsException($"Setting '--platform' must be android, iphone or desktop, not '{text}'."),
    };
}
