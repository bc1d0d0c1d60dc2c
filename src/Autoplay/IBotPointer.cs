using System.Numerics;

namespace Gromble.Autoplay;

/// <summary>
/// The pointer the bot plays with, in host pixels (top-left origin, like the frame listing). What
/// it does reaches the game in the next frame, the way a real pointer's does.
/// </summary>
public interface IBotPointer
{
    void Move(Vector2 hostPixels);
    void Down();
    void Up();
}
