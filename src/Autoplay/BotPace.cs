namespace Gromble.Autoplay;

/// <summary>How quickly the bot plays.</summary>
public enum BotPace
{
    /// <summary>As fast as the game takes input: a look every tenth of a second, no hesitation.</summary>
    Machine,
    /// <summary>As a person plays: thinking before each move, reading reward cards, now and then giving up on a video or leaving the game alone.</summary>
    Human,
}
