using Velko.Games.Merge;

namespace Gromble.Autoplay.Lab;

/// <summary>A tuning the lab plays: the shipped one, or one read from a file (named by the file).</summary>
public sealed record LabVariant(string Name, GameOptions Options)
{
    public const string Shipped = "shipped";
}
