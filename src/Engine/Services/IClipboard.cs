namespace Gromble.Engine;

/// <summary>The system's clipboard, where the platform gives one; called on the main thread only.</summary>
public interface IClipboard
{
    /// <summary>False when the system refused the text.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
}
