namespace Gromble.Autoplay.Lab;

/// <summary>
/// The seeds a run draws from its one number: the plan of its days, and each session's game,
/// ad network and bot. Mixed so that neighbouring seeds give unrelated sequences.
/// </summary>
public static class LabSeeds
{
    public const int Plan = 1, Game = 2, Ads = 3, Bot = 4;

    public static int Of(int runSeed, int purpose, int session = 0)
    {
        ulong x = unchecked((ulong)(uint)runSeed * 0x9E3779B97F4A7C15UL + (ulong)purpose * 0xBF58476D1CE4E5B9UL + (ulong)session * 0x94D049BB133111EBUL);
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }
}
