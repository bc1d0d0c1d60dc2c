using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Autoplay.Lab;

/// <summary>What every session of a lab shares: the settings and the game's options read once, and one build of the content.</summary>
public sealed class LabContext
{
    public required Settings Settings { get; init; }
    public required GameContent Content { get; init; }
    public required string Version { get; init; }
    public required string PackageId { get; init; }
    public required RuntimePlatform Platform { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
}
