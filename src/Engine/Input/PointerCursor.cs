namespace Gromble.Engine;

/// <summary>The shape the host gives the mouse pointer; the game chooses it each frame.</summary>
public enum PointerCursor
{
    Arrow,
    /// <summary>Over something that reacts to a click.</summary>
    Hand,
}
