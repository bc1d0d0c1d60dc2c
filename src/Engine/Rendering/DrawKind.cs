namespace Gromble.Engine;

public enum DrawKind
{
    /// <summary>A textured quad: a sprite, an image or one slice of a nine-slice image.</summary>
    Quad,
    /// <summary>A run of text in one font size and colour.</summary>
    Text,
    /// <summary>A textured triangle fan (a radially filled image).</summary>
    Fan,
}
