using Gromble.Engine;

namespace Gromble.Content;

/// <summary>Some of the game's atlases and every sprite cut from them.</summary>
internal sealed record ArtPart(IReadOnlyList<Texture> Atlases, IReadOnlyList<Sprite> Sprites)
{
    public Sprite Find(string name)
    {
        foreach (var s in Sprites)
            if (s.Name == name) return s;
        throw new KeyNotFoundException($"No sprite named '{name}'.");
    }
}
