namespace Gromble.Engine.Desktop;

/// <summary>
/// A headless run that plays its frames its own way (a bot, a recorder): the launcher does the
/// start-up (settings, data folder lock, log, store, services, scenes) and hands it the host.
/// </summary>
public abstract class HeadlessDriver
{
    /// <summary>The stepped clock's frame length.</summary>
    public virtual float FrameStep => 1f / 60f;

    /// <summary>False when the driver writes to the terminal itself: the log then goes to its file only.</summary>
    public virtual bool LogToConsole => true;

    /// <summary>A seed for the game's random numbers, so that the same start plays the same run; null draws a fresh one.</summary>
    public virtual int? RandomSeed => null;

    /// <summary>
    /// Makes the run's sound output over its stepped clock; null gives the silent voices that keep
    /// time. An output that is <see cref="IDisposable"/> is disposed once the game has quit.
    /// </summary>
    public Func<IRealTimeClock, IAudioBackend>? AudioOutput { get; init; }

    /// <summary>False keeps the run from opening links in the desktop's browser.</summary>
    public virtual bool OpensLinks => true;

    /// <summary>The log is open; no service exists yet. A driver adds its own sinks here.</summary>
    public virtual void LogOpened(Log log) { }

    /// <summary>The scenes are registered and the first one is asked for; no frame has run.</summary>
    public virtual void Started(HeadlessHost host) { }

    /// <summary>Steps frames until done or until <paramref name="exit"/> or the game asks to stop; the launcher sends the quit afterwards.</summary>
    public abstract void RunFrames(HeadlessHost host, ExitRequest exit);

    /// <summary>The game has quit and the log says so: the driver's last words, and the exit status.</summary>
    public virtual int Finished(Runtime runtime, int exitStatus) => exitStatus;
}
