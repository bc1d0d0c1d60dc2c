namespace Velko.Games.Merge;

/// <summary>What reading an exported save found: the record, or why it cannot be imported; the keys it held twice, its repairs and where it came from.</summary>
public sealed record ExportRead(GameData? Record, string? Problem, IReadOnlyList<string> Duplicates, string? Fixes, string GameVersion, string Exported)
{
    public static ExportRead Refused(string problem) => new(null, problem, [], null, "", "");
}
