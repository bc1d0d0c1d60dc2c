using Gromble.Platform;

namespace Velko.Games.Merge;

/// <summary>
/// Every draw order of the game in one table. Canvases draw, and take the pointer, in their order;
/// world sprites by sorting layer, then by order within it.
/// </summary>
internal static class Layers
{
    // Canvases, bottom to top. The main interface (the HUD) is 0; the overlays come in this order
    // under the loading screen: the tutorial's banner under every popup, the reward panels under the
    // "Great!" and "Sorry!" that answer them, the info popup over the panels it explains, and the
    // advert curtain over everything the game itself shows.
    public const int Hud = 0;
    public const int TextBanner = 10;
    /// <summary>The creature being dragged: over the HUD and the tutorial's banner, under every popup.</summary>
    public const int DraggedPiece = TextBanner + 2;
    public const int RewardPanel = TextBanner + 4;
    public const int Roulette = TextBanner + 6;
    public const int NewPiece = 20;
    /// <summary>Shop, achievements, settings, rating: over the new-creature popup (which may open the rating popup as it goes).</summary>
    public const int Panel = 25;
    /// <summary>Coins flying from a claimed reward to the balance, lit over the panel's veil.</summary>
    public const int CoinFlight = Panel + 1;
    public const int InfoPopup = 30;
    /// <summary>Notices about the machine ("Could not open the browser."): over every panel and popup.</summary>
    public const int NoticeBanner = InfoPopup + 5;
    /// <summary>The keyboard's guide card: over the info popup, under the advert curtain.</summary>
    public const int KeyGuide = 35;
    public const int LoadingAd = 40;
    /// <summary>Over everything the main scene draws.</summary>
    public const int LoadingScreen = 100;
    /// <summary>The hover and keyboard focus marks: over every popup and the loading screen, under the adverts' own overlay.</summary>
    public const int Pointer = 900;
    /// <summary>The platform's, not ours to move: listed so nothing of the game lands on them.</summary>
    public const int ReviewDialog = PlatformOverlays.ReviewDialog;
    public const int Adverts = PlatformOverlays.Adverts;

    // World sorting layers: the floor under creatures and eggs, floating texts over both, the tutorial's hand over all.
    public const int FloorLayer = 0;
    public const int PieceLayer = 1;
    public const int TextLayer = 2;
    public const int HandLayer = 3;

    // Orders on the floor layer: the backdrop far to near, the bed, the tiles (row * 2 and row * 2 + 1,
    // at most 15), then the marks drawn on a tile.
    public const int SkyOrder = -130;
    public const int FieldOrder = -120;
    public const int HillsOrder = -110;
    public const int BoardBedOrder = -100;
    public static int TileOrder(int row, bool even) => even ? row * 2 + 1 : row * 2;
    public const int HighlightOrder = 20;
    public const int HoverOrder = 25;
    public const int CursorOrder = 30;
    /// <summary>A merge's glow: over the tile's marks, under the creature.</summary>
    public const int MergeGlowOrder = 35;
    /// <summary>A merge's sparks, on the text layer: over the creatures, under the figures.</summary>
    public const int MergeSparkOrder = -10;

    // Orders on the piece layer: each row over the one before it, an egg over its row's creatures, and
    // the creature being dragged over everything.
    public static int PieceOrder(int level, int row) => level + row * 100;
    public static int BoxOrder(int row) => row * 100 + 50;
    public const int DraggedPieceOrder = 1000;
}
