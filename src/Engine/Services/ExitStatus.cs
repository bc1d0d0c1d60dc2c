namespace Gromble.Engine;

/// <summary>The statuses a game itself ends the program with; hosts may have more of their own.</summary>
public static class ExitStatus
{
    public const int Success = 0;
    /// <summary>The game could not go on: the same status as a crash.</summary>
    public const int Failure = 1;
}
