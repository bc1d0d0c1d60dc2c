namespace Gromble.Autoplay;

/// <summary>
/// The figures of a person's pace at the game, in seconds and minutes of game time. The defaults are
/// the pace of <c>--pace human</c>; a player type may set its own.
/// </summary>
public sealed record HumanPaceModel
{
    public static readonly HumanPaceModel Default = new();

    public float ThinkMin { get; init; } = 0.4f;
    public float ThinkMax { get; init; } = 1.5f;
    public float ReadMin { get; init; } = 1f;
    public float ReadMax { get; init; } = 4f;
    /// <summary>One video in this many is closed before its reward; 0 never gives one up.</summary>
    public int GiveUpOneIn { get; init; } = 8;
    public float GiveUpAfterMin { get; init; } = 1f;
    public float GiveUpAfterMax { get; init; } = 3f;
    public float PlayMinutesMin { get; init; } = 8f;
    public float PlayMinutesMax { get; init; } = 20f;
    /// <summary>Minutes of a break within play; 0 and 0 takes none.</summary>
    public float AwayMinutesMin { get; init; } = 2f;
    public float AwayMinutesMax { get; init; } = 5f;
}
