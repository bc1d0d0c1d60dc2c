/*
 * Holds colours as compile-time 24-bit numbers without alpha; Tint.Hex splits such a number into
 * red, green and blue bytes and takes opacity separately, so 0x6FD6A0 gives 111, 214, 160.
 */
namespace Gromble.Content;

/// <summary>The game's colours (0xRRGGBB): bright, warm and a little soft, one family for everything.</summary>
public static class Palette
{
    public const uint Mint = 0x6FD6A0;
    public const uint Leaf = 0x8CD65A;
    public const uint Sky = 0x5EC4F2;
    public const uint Coral = 0xFF7E6B;
    public const uint Sunny = 0xFFCE4A;
    public const uint Lavender = 0xB28CF2;
    public const uint Tangerine = 0xFF9E45;
    public const uint Teal = 0x2FC1B5;
    public const uint Pink = 0xFF8CC0;
    public const uint Lime = 0xB9DE4C;
    public const uint Periwinkle = 0x7D8BFF;
    public const uint Ruby = 0xF2555F;
    public const uint Ice = 0xA6E6FF;
    public const uint Violet = 0x8F5BEA;
    public const uint Gold = 0xFFC93C;
    public const uint Cream = 0xFFF3DC;
    public const uint Navy = 0x4A6BD8;
    public const uint Pearl = 0xF4F0FF;

    public const uint ActionGreen = 0x5FD35A;
    public const uint ActionOrange = 0xFFA62E;
    public const uint Disabled = 0xA9A6B8;
    /// <summary>
    /// Differs from Ruby by 3 in blue alone, but is set separately, so changing one leaves the
    /// other.
    /// </summary>
    public const uint CloseRed = 0xF25562;
    public const uint PanelCream = 0xFFF6E6;
    public const uint PanelEdge = 0xC98A4B;
    public const uint TileLight = 0xBDE58F;
    /// <summary>
    /// TileLight less 15 red, 10 green and 17 blue; nothing computes this gap, so retint both to
    /// keep it.
    /// </summary>
    public const uint TileDark = 0xAEDB7E;
    public const uint BoardEdge = 0x6FB34F;
}
