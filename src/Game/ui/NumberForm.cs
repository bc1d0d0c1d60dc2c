namespace Velko.Games.Merge;

/// <summary>How coin figures are written: the game's own letter suffixes, or powers of ten for players who ask for them.</summary>
public enum NumberForm
{
    /// <summary>1.23m, 4.5Q: a letter for each power of a thousand.</summary>
    Letters,
    /// <summary>1.23e6, 4.5e18.</summary>
    Scientific,
}
