namespace Gromble.Content;

/// <summary>What sits on or behind a creature's head besides horns and crowns.</summary>
internal enum HeadDecor
{
    None,
    Sprout,
    ShellCap,
    Feathers,
    Tube,
    Dome,
    Whiskers,
}
