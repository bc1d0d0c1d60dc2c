namespace Gromble.Engine;

/// <summary>
/// A game controller's buttons by their place on the pad, the way a host's controller layer names
/// them: the face buttons bottom, right, left and top are <see cref="South"/>, <see cref="East"/>,
/// <see cref="West"/> and <see cref="North"/>, whatever letters or shapes they carry.
/// </summary>
public enum PadButton
{
    None,
    Up,
    Down,
    Left,
    Right,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
}
