using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>
/// The timings of a person at the game, in seconds of game time from one seeded sequence, so a
/// run plays the same way again: how long they think before a move, how long they read a reward
/// card, which videos they give up on and when, and when they leave the game alone for a while.
/// </summary>
internal sealed class HumanPace
{
    public const float ThinkMin = 0.4f, ThinkMax = 1.5f;
    public const float ReadMin = 1f, ReadMax = 4f;
    /// <summary>One video in this many is closed before its reward.</summary>
    public const int GiveUpOneIn = 8;
    public const float GiveUpAfterMin = 1f, GiveUpAfterMax = 3f;
    /// <summary>A video is given up on only while this much of it is left, as the countdown shows: nearly done, a person waits.</summary>
    public const int GiveUpSecondsLeft = 2;
    public const float PlayMinutesMin = 8f, PlayMinutesMax = 20f;
    public const float AwayMinutesMin = 2f, AwayMinutesMax = 5f;

    private readonly SeededRandom random;
    private double nextBreak = -1;
    private double backAt;
    private double giveUpAt = double.PositiveInfinity;

    public HumanPace(int seed) => random = new SeededRandom(seed);

    /// <summary>Seconds of thought before the hand moves.</summary>
    public float ThinkSeconds() => random.Range(ThinkMin, ThinkMax);

    /// <summary>Seconds spent on a reward card before closing it.</summary>
    public float ReadSeconds() => random.Range(ReadMin, ReadMax);

    /// <summary>A new video has come up: decides whether this one will be given up on, and after how long.</summary>
    public void VideoStarted(double now)
    {
        giveUpAt = random.Range(0, GiveUpOneIn) == 0 ? now + random.Range(GiveUpAfterMin, GiveUpAfterMax) : double.PositiveInfinity;
    }

    /// <summary>Whether the video on the screen is closed now, unwatched, with <paramref name="secondsLeft"/> on its countdown.</summary>
    public bool GivesUp(double now, int secondsLeft) => now >= giveUpAt && secondsLeft >= GiveUpSecondsLeft;

    /// <summary>
    /// Whether the person is away from the game: every 8 to 20 minutes of play they leave it alone
    /// for 2 to 5 minutes. Asked only between moves, so a break never starts with the hand down.
    /// </summary>
    public bool Away(double now)
    {
        if (nextBreak < 0) nextBreak = now + Minutes(PlayMinutesMin, PlayMinutesMax);
        if (now < backAt) return true;
        if (now < nextBreak) return false;
        backAt = now + Minutes(AwayMinutesMin, AwayMinutesMax);
        nextBreak = backAt + Minutes(PlayMinutesMin, PlayMinutesMax);
        return true;
    }

    private double Minutes(float min, float max) => 60.0 * random.Range(min, max);
}
