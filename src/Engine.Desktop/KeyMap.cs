using Microsoft.Xna.Framework.Input;

namespace Gromble.Engine.Desktop;

/// <summary>The framework's keys as the engine names them; keys the game never reads map to none.</summary>
internal static class KeyMap
{
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Delete => Key.Delete,
        Keys.Tab => Key.Tab,
        Keys.F1 => Key.F1,
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        _ => Key.None,
    };
}
