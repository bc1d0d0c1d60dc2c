namespace Velko.Games.Merge;

/// <summary>
/// What opening a stored record found: the record (null when it could not be read, with the
/// problem), the keys it held more than once, and the repairs that brought it into range.
/// </summary>
public sealed record RecordRead<T>(T? Record, string? Problem, IReadOnlyList<string> Duplicates, string? Fixes) where T : class;
