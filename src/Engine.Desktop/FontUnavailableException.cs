namespace Gromble.Engine.Desktop;

/// <summary>The window opened but the font looked up beside it cannot be used; the message is the line the player sees.</summary>
public sealed class FontUnavailableException : Exception
{
    public FontUnavailableException(string message) : base(message) { }
}
