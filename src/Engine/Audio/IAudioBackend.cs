namespace Gromble.Engine;

/// <summary>The host's sound output. Each voice plays one clip at a time.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened and every voice is silent.</summary>
    bool HasDevice { get; }
    IAudioVoice CreateVoice();
}
