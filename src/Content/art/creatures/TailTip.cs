/*
 * Selects what ends a creature's tail; recipes left unset get None.
 */
namespace Gromble.Content;

internal enum TailTip
{
    None,
    Club,
    Spikes,
    Flame,
    Spade,
    Star,
}
