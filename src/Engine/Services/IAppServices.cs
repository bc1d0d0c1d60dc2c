namespace Gromble.Engine;

public interface IAppServices
{
    string Version { get; }
    string PackageId { get; }
    RuntimePlatform Platform { get; }
    /// <summary>Opens an http(s) or store link; false when it was refused or could not be opened.</summary>
    bool OpenUrl(string url);
    void Quit();
}
