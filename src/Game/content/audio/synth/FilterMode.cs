/*
 * Selects how ToneRenderer filters a voice; None skips the filter entirely.
 */
namespace Velko.Games.Merge.Content;

internal enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
