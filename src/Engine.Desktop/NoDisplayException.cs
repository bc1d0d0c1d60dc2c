namespace Gromble.Engine.Desktop;

/// <summary>The window could not be opened: no display, or no usable OpenGL on it.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message, Exception? inner = null) : base(message, inner) { }
}
