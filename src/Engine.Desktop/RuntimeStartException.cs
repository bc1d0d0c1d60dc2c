namespace Gromble.Engine.Desktop;

/// <summary>The runtime a window waited for did not start: it ended with an exit status, or with an error (the inner exception).</summary>
public sealed class RuntimeStartException : Exception
{
    public RuntimeStartException(int status) : base($"The game did not start (exit status {status}).") => Status = status;

    public RuntimeStartException(Exception error) : base($"The game did not start: {error.Message}", error) => Status = ExitCodes.Crashed;

    public int Status { get; }
}
