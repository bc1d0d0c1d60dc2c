/*
 * Names a creature's frill choices, with None as the zero default.
 */
namespace Velko.Games.Merge.Content;

internal enum FrillKind
{
    None,
    Small,
    Big,
    Spiked,
}
