namespace Velko.Games.Merge;

/// <summary>A tuning the game cannot run with: the file (when there is one), the key and what is wrong with its value.</summary>
public sealed class TuningException : Exception
{
    public TuningException(string? key, string problem) : this(null, key, problem) { }

    public TuningException(string? path, string? key, string problem) : base(Describe(path, key, problem))
    {
        Path = path;
        Key = key;
        Problem = problem;
    }

    /// <summary>The file, or null for a tuning made in code or read from text.</summary>
    public string? Path { get; }

    /// <summary>The key as the file writes it (<c>piecePrices[2]</c>, <c>achievements.doMerges.rewards[1]</c>), or null for the file as a whole.</summary>
    public string? Key { get; }

    public string Problem { get; }

    private static string Describe(string? path, string? key, string problem)
    {
        string where = path is null ? "Tuning" : "Tuning file '" + path + "'";
        return key is null ? where + " " + problem + "." : where + ": '" + key + "' " + problem + ".";
    }
}
