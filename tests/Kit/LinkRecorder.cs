using Gromble.Engine;

namespace Gromble.TestKit;

/// <summary>The application's services with the links the game asks to open recorded instead of opened.</summary>
public sealed class LinkRecorder : IAppServices
{
    public List<string> Opened { get; } = new();
    public string Version => "2.4.1";
    public string PackageId => "com.gromble.merge";
    public RuntimePlatform Platform => RuntimePlatform.Android;
    /// <summary>As on a desktop with no browser: the opener starts, then fails after the tap.</summary>
    public bool BrowserMissing { get; set; }
    private int failures;

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        if (BrowserMissing) failures++;
        return true;
    }

    public bool TakeLinkFailure()
    {
        if (failures == 0) return false;
        failures--;
        return true;
    }

    public void Quit() { }
}
