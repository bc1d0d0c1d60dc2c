namespace Velko.Games.Merge;

/// <summary>A popup the next start of the game owes the player about its saved game.</summary>
public sealed record SaveNotice(string Header, string Message)
{
    public const string RestoredHeader = "Save restored";
    public const string ImportedHeader = "Save imported";
}
