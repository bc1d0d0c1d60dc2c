/*
 * Assembles the board's scene objects in code, in one pass through Build. The live objects come
 * first: backdrop, bed, board and merge burst. The templates follow, and go back to the caller
 * beside the board. Each helper creates the renderers, sets their sorting layer and hands them to
 * the component that will drive them, whose reference fields are null until then. Sprites and
 * sorting orders that differ from copy to copy are left unset here, as with eggs.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The board's part of the main scene: the meadow it stands on, the board object, and the
/// templates its tiles, eggs, creatures and floating texts are copied from.
/// </summary>
internal static class BoardSceneBuilder
{
    private static readonly Color HighlightTint = new(1f, 0.95f, 0.55f, 1f);
    private static readonly Color LevelTextColour = Color.White;
    // A dark edge keeps white and boost-green figures readable on the pale tiles and the meadow alike.
    public static readonly Color WorldTextEdge = Color.FromBytes(0x2B, 0x1A, 0x0C, 0xE6);
    /// <summary>
    /// A share of the font size, so the edge keeps its proportion: 0.45 text gets 0.045, 0.28 text
    /// gets 0.028.
    /// </summary>
    private const float EdgePerFontSize = 0.1f;
    // Screen pixels a floating text keeps from the window's edges.
    private const float TextScreenMargin = 4f;

    public static (Board board, TemplateRefs templates) Build(Runtime rt, GameContent content, Camera camera)
    {
        BuildBackdrop(rt, content, camera);
        // The bed needs only its picture here: it reads the framed tiles from MergeCamera at each
        // draw, and draws nothing until there is a framing.
        rt.CreateObject("BoardBackground").AddComponent<BoardBed>().sprite = content.Board.BoardBackground;

        var boardObject = rt.CreateObject("Board");
        var board = boardObject.AddComponent<Board>();
        board.mergeBurst = BuildMergeBurst(rt, content);

        // The two text templates differ only in name and font size.
        var templates = new TemplateRefs(TileTemplate(rt, content), BoxTemplate(rt), PieceTemplate(rt),
            TextTemplate(rt, content, "TweenedText", 0.45f), TextTemplate(rt, content, "TweenedTextCoin", 0.28f));
        return (board, templates);
    }

    /// <summary>The meadow and the sky round the bed, filling the window at any shape.</summary>
    private static void BuildBackdrop(Runtime rt, GameContent content, Camera camera)
    {
        var art = content.Board;
        var backdrop = rt.CreateObject("Backdrop").AddComponent<MeadowBackdrop>();
        backdrop.camera = camera;
        backdrop.sky = Backdrop(rt, "Sky", art.Sky, Layers.SkyOrder);
        backdrop.field = Backdrop(rt, "Field", art.Field, Layers.FieldOrder);
        backdrop.hills = Backdrop(rt, "Hills", art.Hills, Layers.HillsOrder);
        // Unscaled sizes, by which MeadowBackdrop divides the span to cover: a picture 10 units
        // wide under a span of 20 is scaled by 2. They must be set before its first late update.
        backdrop.skySize = art.Sky.WorldSize;
        backdrop.fieldSize = art.Field.WorldSize;
        backdrop.hillsSize = art.Hills.WorldSize;
    }

    /// <summary>
    /// Position and scale stay at their defaults, since MeadowBackdrop sets both through the
    /// returned transform. The three pictures share one layer, so the order alone decides which
    /// covers which.
    /// </summary>
    private static Transform Backdrop(Runtime rt, string name, Sprite sprite, int order)
    {
        var go = rt.CreateObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = Layers.FloorLayer;
        renderer.SortingOrder = order;
        return go.Transform;
    }

    private static MergeBurst BuildMergeBurst(Runtime rt, GameContent content)
    {
        var go = rt.CreateObject("MergeBurst");
        var burst = go.AddComponent<MergeBurst>();
        var glowSprite = content.Ui.HoverGlowRound;
        var sparkSprite = content.Ui.Star;
        // One over the width: a sprite 2 units wide gets 0.5, which draws it one unit across
        // before MergeBurst applies its own sizes. The floor of 1e-4 prevents a division by zero.
        burst.glowUnitScale = 1f / MathF.Max(glowSprite.WorldSize.X, 1e-4f);
        burst.sparkUnitScale = 1f / MathF.Max(sparkSprite.WorldSize.X, 1e-4f);
        var glow = go.CreateChild("Glow").AddComponent<SpriteRenderer>();
        glow.Sprite = glowSprite;
        glow.SortingLayer = Layers.FloorLayer;
        glow.SortingOrder = Layers.MergeGlowOrder;
        burst.glow = glow;
        // Every slot must be filled: MergeBurst walks the whole array and spaces the ring by its
        // length, 45 degrees apart for 8 sparks.
        burst.sparks = new SpriteRenderer[MergeBurst.SparkCount];
        for (int i = 0; i < burst.sparks.Length; i++)
        {
            var spark = go.CreateChild("Spark").AddComponent<SpriteRenderer>();
            spark.Sprite = sparkSprite;
            spark.SortingLayer = Layers.TextLayer;
            spark.SortingOrder = Layers.MergeSparkOrder;
            burst.sparks[i] = spark;
        }
        // Play switches the burst on. Left active, it would show its untinted sprites until its
        // first update turned it off.
        go.SetActive(false);
        return burst;
    }

    private static Tile TileTemplate(Runtime rt, GameContent content)
    {
        var template = rt.CreateTemplate("Tile");
        var floor = template.AddComponent<SpriteRenderer>();
        floor.SortingLayer = Layers.FloorLayer;
        var hit = template.AddComponent<BoxHitArea>();
        // Tiles set tileSpacing apart get hit areas that meet edge to edge, with neither gap nor
        // overlap.
        hit.Size = new Vector2(Board.tileSpacing, Board.tileSpacing);

        var highlightObject = template.CreateChild("Highlight");
        var highlight = highlightObject.AddComponent<SpriteRenderer>();
        highlight.Sprite = content.Board.TileHighlight;
        highlight.Color = HighlightTint;
        highlight.SortingLayer = Layers.FloorLayer;
        highlight.SortingOrder = Layers.HighlightOrder;

        var tile = template.AddComponent<Tile>();
        tile.spriteRenderer = floor;
        tile.highlightSpriteRenderer = highlight;
        return tile;
    }

    /// <summary>
    /// Box.Init chooses the sprite by egg type and sets the sorting order at each use, so only the
    /// layer is fixed here.
    /// </summary>
    private static Box BoxTemplate(Runtime rt)
    {
        var template = rt.CreateTemplate("Box");
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = Layers.PieceLayer;
        var box = template.AddComponent<Box>();
        box.spriteRenderer = renderer;
        return box;
    }

    /// <summary>
    /// DraggedPieceLayer also uses this renderer: it disables it during a drag and draws the same
    /// sprite, colour and sorting itself.
    /// </summary>
    private static Piece PieceTemplate(Runtime rt)
    {
        var template = rt.CreateTemplate("Piece");
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = Layers.PieceLayer;
        var piece = template.AddComponent<Piece>();
        piece.spriteRenderer = renderer;
        return piece;
    }

    private static TweenedText TextTemplate(Runtime rt, GameContent content, string name, float fontSize)
    {
        var template = rt.CreateTemplate(name);
        var label = template.AddComponent<WorldText>();
        label.FontSize = fontSize;
        label.Color = LevelTextColour;
        label.InlineSprites = content.InlineIcons;
        label.SortingLayer = Layers.TextLayer;
        label.Outline = new TextOutline(WorldTextEdge, fontSize * EdgePerFontSize);
        label.ScreenMargin = TextScreenMargin;
        var text = template.AddComponent<TweenedText>();
        text.textLabel = label;
        return text;
    }
}
