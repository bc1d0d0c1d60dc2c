namespace Velko.Games.Merge;

/// <summary>What a key or a controller button does in the game, whichever of the two pressed it.</summary>
public enum PlayAction
{
    None,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Opens the egg under the cursor, picks up, puts down, presses the framed button.</summary>
    Press,
    /// <summary>Closes the popup on top, as the phone's back button does.</summary>
    Back,
    Bin,
    Egg,
    Shop,
    Achievements,
    Settings,
    DoubleProduction,
    Guide,
}
