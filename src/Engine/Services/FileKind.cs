namespace Gromble.Engine;

/// <summary>What a path names, as far as reading it as a file is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket or a link that leads nowhere: nothing to read as a file.</summary>
    Other,
}
