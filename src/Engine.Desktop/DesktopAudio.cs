using Microsoft.Xna.Framework.Audio;

namespace Gromble.Engine.Desktop;

public static class DesktopAudio
{
    /// <summary>
    /// Opens the sound device once. The framework would otherwise open it lazily on the first sound
    /// and throw from then on when there is none, so a machine with no sound card (or a muted run)
    /// gets the silent voices instead, with a single warning.
    /// </summary>
    public static IAudioBackend Create(Log log, IRealTimeClock clock, bool mute)
    {
        // Muted for the whole run: no clip's samples will ever be heard.
        if (mute) return new SilentAudioBackend(clock, releaseSamples: true);
        AlsaMessages.Quiet();
        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e)
        {
            // The framework's message sends the reader to console lines that are now in the log.
            string reason = e.Message.Replace(", see console output for details", "", StringComparison.Ordinal);
            log.Warning($"No audio device ({e.GetType().Name}: {reason}); sounds will be silent.");
            return new SilentAudioBackend(clock, releaseSamples: true);
        }
        finally
        {
            if (AlsaMessages.TakeSummary() is { } summary) log.Info(summary);
        }
    }
}
