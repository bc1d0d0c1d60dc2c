namespace Gromble.Engine;

/// <summary>A setting that is unknown or malformed; the message names it.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message) : base(message) { }
}
