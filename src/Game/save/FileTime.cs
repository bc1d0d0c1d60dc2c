using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Saved moments are Windows-style file times in UTC: 100-nanosecond steps since 1601-01-01. They
/// are 64-bit integers near 1.3e17 and must never pass through a double.
/// </summary>
public static class FileTime
{
    /// <summary>The last moment a <see cref="DateTime"/> can hold; later file times cannot be shown as dates.</summary>
    public static readonly long MaxValue = DateTime.MaxValue.ToFileTimeUtc();

    private static readonly IWallClock SystemClock = new SystemWallClock();

    /// <summary>The clock saved moments are measured by: the running game's save's (the runtime's wall clock), else the system's.</summary>
    public static IWallClock Clock => SaveStorage.CurrentOrNull?.Clock ?? Runtime.Stepping?.WallClock ?? SystemClock;

    public static long Now => Clock.UtcNow.ToFileTimeUtc();

    public static long FromDateTime(DateTime time) => time.ToUniversalTime().ToFileTimeUtc();

    /// <summary>The moment in local time; values no date can hold are pinned to the nearest end rather than throwing.</summary>
    public static DateTime ToLocalTime(long fileTime) => DateTime.FromFileTimeUtc(Math.Clamp(fileTime, 0, MaxValue)).ToLocalTime();

    public static bool IsRepresentable(long fileTime) => fileTime >= 0 && fileTime <= MaxValue;
}
