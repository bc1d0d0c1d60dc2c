/*
 * Names a creature's marking choices, with None as the zero default.
 */
namespace Velko.Games.Merge.Content;

internal enum CreaturePattern
{
    None,
    Spots,
    Stripes,
}
