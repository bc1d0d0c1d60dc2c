using Gromble.Engine;

namespace Velko.Extensions;

public static class SpriteExtensions
{
    /// <summary>Changes only the alpha of the sprite renderer's colour.</summary>
    public static SpriteRenderer SetAlpha(this SpriteRenderer sprite, float a)
    {
        sprite.Color = sprite.Color.WithAlpha(a);
        return sprite;
    }
}
