namespace Gromble.Engine.Desktop;

/// <summary>The program's exit statuses.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crashed = 1;
    public const int BadSettings = 2;
    public const int NoDisplay = 3;
    public const int NoFont = 4;
    public const int NoDataFolder = 5;
    public const int AlreadyRunning = 6;
    /// <summary>A library the system must give (OpenSSL, OpenGL) or one the package carries cannot be loaded.</summary>
    public const int MissingLibrary = 7;
    /// <summary>--export-save or --import-save could not be done: no saved game to export, or a file that cannot be written or is no save to import.</summary>
    public const int SaveFileRefused = 8;
}
