/*
 * Chooses a recipe's wings, with None as the zero default.
 */
namespace Gromble.Content;

internal enum WingKind
{
    None,
    Bat,
    Feather,
}
