/*
 * Names the ornaments for a tail's end; None is the zero default.
 */
namespace Velko.Games.Merge.Content;

internal enum TailTip
{
    None,
    Club,
    Spikes,
    Flame,
    Spade,
    Star,
}
