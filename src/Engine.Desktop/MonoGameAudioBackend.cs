using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Gromble.Engine.Desktop;

/// <summary>Voices over the framework's sound effects (OpenAL). Each clip's sound buffer is built once, on its first play; the clip then lets go of its own samples.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly Log log;

    internal MonoGameAudioBackend(Log log) => this.log = log;

    public bool HasDevice => true;

    public IAudioVoice CreateVoice() => new MonoGameVoice(this);

    internal Log Log => log;

    internal static SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.HostData is SoundEffect cached && !cached.IsDisposed) return cached;
        var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian) SwapBytes(bytes);
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.HostData = effect;
        // The sound buffer holds the samples now; the clip's copy would be a second one.
        clip.ReleaseSamples();
        return effect;
    }

    private static void SwapBytes(byte[] bytes)
    {
        for (int i = 0; i + 1 < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
    }
}
