/*
 * Sets a recipe's frill; None is zero, so unset means none.
 */
namespace Gromble.Content;

internal enum FrillKind
{
    None,
    Small,
    Big,
    Spiked,
}
