namespace Gromble.Content;

/// <summary>What grows along a creature's back.</summary>
internal enum BackKind
{
    None,
    Bumps,
    Spikes,
    Plates,
    Sail,
    Crystals,
    Mane,
}
