/*
 * Names a creature's wing choices, with None as the zero default.
 */
namespace Velko.Games.Merge.Content;

internal enum WingKind
{
    None,
    Bat,
    Feather,
}
