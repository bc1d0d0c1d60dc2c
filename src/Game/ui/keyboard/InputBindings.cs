/*
 * Translates keyboard keys and pad buttons into the PlayAction values both inputs share.
 * KeyboardController drains the presses and passes each result to one handler, so an action
 * behaves alike from either source. The card's rows in InputGlyphs are written separately, so a
 * changed binding needs its row changed too.
 */
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The keys and the controller's buttons each action is on.</summary>
public static class InputBindings
{
    /// <summary>
    /// No key here gives Back; only the pad's East button does.
    /// </summary>
    public static PlayAction Of(Key key) => key switch
    {
        Key.Up => PlayAction.Up,
        Key.Down => PlayAction.Down,
        Key.Left => PlayAction.Left,
        Key.Right => PlayAction.Right,
        Key.Enter or Key.Space => PlayAction.Press,
        Key.Delete => PlayAction.Bin,
        Key.E => PlayAction.Egg,
        Key.S => PlayAction.Shop,
        Key.A => PlayAction.Achievements,
        Key.O => PlayAction.Settings,
        Key.D => PlayAction.DoubleProduction,
        Key.F1 => PlayAction.Guide,
        _ => PlayAction.None,
    };

    /// <summary>
    /// PadButton.Back opens the guide and is not PlayAction.Back, which comes from East.
    /// </summary>
    public static PlayAction Of(PadButton button) => button switch
    {
        PadButton.Up => PlayAction.Up,
        PadButton.Down => PlayAction.Down,
        PadButton.Left => PlayAction.Left,
        PadButton.Right => PlayAction.Right,
        PadButton.South => PlayAction.Press,
        PadButton.East => PlayAction.Back,
        PadButton.West => PlayAction.Egg,
        PadButton.North => PlayAction.Shop,
        PadButton.LeftShoulder => PlayAction.Achievements,
        PadButton.RightShoulder or PadButton.Start => PlayAction.Settings,
        PadButton.LeftTrigger => PlayAction.DoubleProduction,
        PadButton.RightTrigger => PlayAction.Bin,
        PadButton.Back => PlayAction.Guide,
        _ => PlayAction.None,
    };
}
