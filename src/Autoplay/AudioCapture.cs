using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>
/// <c>capture-audio FILE</c>: a headless run mixes what the game plays, at the game's volumes, in
/// game time, and writes it to FILE as a 16-bit stereo WAV, so the mix can be listened to and
/// measured without a sound card. About 10 MB a game minute; a run of a few minutes is plenty.
/// </summary>
public static class AudioCapture
{
    public const string SettingName = "capture-audio";
    public const int SampleRate = 44100;

    /// <summary>The run's sound output, or null when the setting is empty.</summary>
    /// <exception cref="SettingsException">The file cannot be named as one.</exception>
    public static Func<IRealTimeClock, IAudioBackend>? FromSettings(Settings settings)
    {
        string path = settings.GetString(SettingName).Trim();
        if (path.Length == 0) return null;
        try
        {
            path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new SettingsException($"Setting '--{SettingName}' must name a file, not '{path}': {e.Message}");
        }
        return clock => new CapturedAudio(path, clock);
    }

    /// <summary>Checks the setting as the run will read it.</summary>
    public static void Check(Settings settings) => FromSettings(settings);

    /// <summary>The mixer, kept up with the stepped clock: before any voice is asked or told anything, the frames up to now are mixed and written.</summary>
    private sealed class CapturedAudio : IAudioBackend, IDisposable
    {
        private const int ChunkFrames = 1024;
        private readonly SoftwareMixer mixer = new(SampleRate);
        private readonly IRealTimeClock clock;
        private readonly FileStream file;
        private readonly float[] chunk = new float[ChunkFrames * 2];
        private readonly byte[] pcm = new byte[ChunkFrames * 4];
        private bool disposed;

        public CapturedAudio(string path, IRealTimeClock clock)
        {
            this.clock = clock;
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            file = File.Create(path);
            // The sizes are written when the file is closed.
            file.Write(Header(0));
        }

        public bool HasDevice => true;

        public IAudioVoice CreateVoice() => new CapturedVoice(this, mixer.CreateVoice());

        private void CatchUp()
        {
            if (disposed) return;
            long due = (long)(clock.Seconds * SampleRate);
            while (mixer.FramesRendered < due)
            {
                int frames = (int)Math.Min(ChunkFrames, due - mixer.FramesRendered);
                var span = chunk.AsSpan(0, frames * 2);
                span.Clear();
                mixer.Render(span);
                for (int i = 0; i < span.Length; i++)
                {
                    short s = (short)Math.Clamp(MathF.Round(span[i] * 32767f), -32768f, 32767f);
                    pcm[i * 2] = (byte)s;
                    pcm[i * 2 + 1] = (byte)(s >> 8);
                }
                file.Write(pcm, 0, frames * 4);
            }
        }

        public void Dispose()
        {
            if (disposed) return;
            CatchUp();
            disposed = true;
            long dataBytes = file.Length - 44;
            file.Position = 0;
            file.Write(Header((int)Math.Min(dataBytes, int.MaxValue - 36)));
            file.Dispose();
        }

        private static byte[] Header(int dataBytes)
        {
            using var buffer = new MemoryStream(44);
            using (var w = new BinaryWriter(buffer))
            {
                w.Write("RIFF"u8);
                w.Write(36 + dataBytes);
                w.Write("WAVE"u8);
                w.Write("fmt "u8);
                w.Write(16);
                w.Write((short)1);
                w.Write((short)2);
                w.Write(SampleRate);
                w.Write(SampleRate * 4);
                w.Write((short)4);
                w.Write((short)16);
                w.Write("data"u8);
                w.Write(dataBytes);
            }
            return buffer.ToArray();
        }

        private sealed class CapturedVoice(CapturedAudio owner, IAudioVoice voice) : IAudioVoice
        {
            public float Volume
            {
                set
                {
                    owner.CatchUp();
                    voice.Volume = value;
                }
            }

            public bool IsPlaying
            {
                get
                {
                    owner.CatchUp();
                    return voice.IsPlaying;
                }
            }

            public void Play(AudioClip clip, bool loop, float volume)
            {
                owner.CatchUp();
                voice.Play(clip, loop, volume);
            }

            public void Stop()
            {
                owner.CatchUp();
                voice.Stop();
            }

            public void Dispose() => voice.Dispose();
        }
    }
}
