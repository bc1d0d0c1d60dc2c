/*
 * Selects what StateVariableFilter.Process returns; None, the default, passes the input through.
 */
namespace Gromble.Content;

internal enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
