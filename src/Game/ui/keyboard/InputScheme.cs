namespace Velko.Games.Merge;

/// <summary>The input the player used last, whose keys or button glyphs the key card and the hints show.</summary>
public enum InputScheme
{
    Keyboard,
    XboxPad,
    PlayStationPad,
    NintendoPad,
}
