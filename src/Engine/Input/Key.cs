namespace Gromble.Engine;

/// <summary>The keys a host passes on to the game; the rest of the keyboard is the host's own.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Delete,
    Tab,
    F1,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
