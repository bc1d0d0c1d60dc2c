using System.Numerics;

namespace Gromble.Engine;

/// <summary>A vertex of a triangle fan: screen position (top-left origin) and texture coordinate as a fraction (0 to 1) of the command's source region.</summary>
public struct FanVertex
{
    public Vector2 Position;
    public Vector2 TexCoord;
}
