namespace Gromble.Engine.Desktop;

/// <summary>How much of the window the player can see, which sets how often it is drawn.</summary>
public enum WindowShow
{
    /// <summary>The window has the focus: every frame is drawn.</summary>
    InFront,
    /// <summary>Another window has the focus and this one may still be in view: a few frames a second.</summary>
    Behind,
    /// <summary>Minimised or hidden: nothing is drawn.</summary>
    Minimised,
}
