using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>
/// The timings of a person at the game, in seconds of game time from one seeded sequence, so a
/// run plays the same way again: how long they think before a move, how long they read a reward
/// card, which videos they give up on and when, and when they leave the game alone for a while.
/// </summary>
internal sealed class HumanPace
{
    /// <summary>A video is given up on only while this much of it is left, as the countdown shows: nearly done, a person waits.</summary>
    public const int GiveUpSecondsLeft = 2;

    private readonly SeededRandom random;
    private readonly HumanPaceModel model;
    private double nextBreak = -1;
    private double backAt;
    private double giveUpAt = double.PositiveInfinity;

    public HumanPace(int seed, HumanPaceModel? model = null)
    {
        random = new SeededRandom(seed);
        this.model = model ?? HumanPaceModel.Default;
    }

    /// <summary>Seconds of thought before the hand moves.</summary>
    public float ThinkSeconds() => random.Range(model.ThinkMin, model.ThinkMax);

    /// <summary>Seconds spent on a reward card before closing it.</summary>
    public float ReadSeconds() => random.Range(model.ReadMin, model.ReadMax);

    /// <summary>A new video has come up: decides whether this one will be given up on, and after how long.</summary>
    public void VideoStarted(double now)
    {
        giveUpAt = model.GiveUpOneIn > 0 && random.Range(0, model.GiveUpOneIn) == 0
            ? now + random.Range(model.GiveUpAfterMin, model.GiveUpAfterMax)
            : double.PositiveInfinity;
    }

    /// <summary>Whether the video on the screen is closed now, unwatched, with <paramref name="secondsLeft"/> on its countdown.</summary>
    public bool GivesUp(double now, int secondsLeft) => now >= giveUpAt && secondsLeft >= GiveUpSecondsLeft;

    /// <summary>
    /// Whether the person is away from the game: every so many minutes of play they leave it alone
    /// for a few minutes. Asked only between moves, so a break never starts with the hand down.
    /// </summary>
    public bool Away(double now)
    {
        if (model.AwayMinutesMax <= 0f) return false;
        if (nextBreak < 0) nextBreak = now + Minutes(model.PlayMinutesMin, model.PlayMinutesMax);
        if (now < backAt) return true;
        if (now < nextBreak) return false;
        backAt = now + Minutes(model.AwayMinutesMin, model.AwayMinutesMax);
        nextBreak = backAt + Minutes(model.PlayMinutesMin, model.PlayMinutesMax);
        return true;
    }

    private double Minutes(float min, float max) => 60.0 * random.Range(min, max);
}
