/*
 * Names the skin pattern a recipe asks for, defaulting to None.
 */
namespace Gromble.Content;

internal enum CreaturePattern
{
    None,
    Spots,
    Stripes,
}
