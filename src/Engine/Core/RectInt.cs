namespace Gromble.Engine;

/// <summary>A rectangle of whole pixels inside a texture; Y counts down from the texture's top row.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
