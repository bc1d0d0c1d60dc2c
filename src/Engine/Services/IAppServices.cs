namespace Gromble.Engine;

public interface IAppServices
{
    string Version { get; }
    string PackageId { get; }
    RuntimePlatform Platform { get; }
    /// <summary>Opens an http(s) or store link; false when it was refused or could not be opened.</summary>
    bool OpenUrl(string url);
    /// <summary>
    /// True once for each link that could not be opened since the last call, including a browser
    /// that failed after <see cref="OpenUrl"/> had returned. Refused links are not counted.
    /// </summary>
    bool TakeLinkFailure() => false;
    /// <summary>The system's clipboard; null where there is none (headless, a phone stand-in with no window).</summary>
    IClipboard? Clipboard => null;
    /// <summary>Ends the program normally.</summary>
    void Quit();
    /// <summary>Ends the program with this status (see <see cref="ExitStatus"/>), so a failure is not reported as success.</summary>
    void Quit(int exitStatus) => Quit();
}
