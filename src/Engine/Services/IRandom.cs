namespace Gromble.Engine;

public interface IRandom
{
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);
    /// <summary>An integer in [min, max): max excluded; min when the range is empty.</summary>
    int Range(int min, int max);
}
