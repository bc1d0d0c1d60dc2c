/*
 * Turns lists of sprite jobs into packed atlases, and those into the sprite sets the game draws
 * with. BuildLoading and BuildMain each pair a job list with a run of atlas numbers; Build renders
 * the jobs in parallel, packs them one atlas at a time and returns an ArtPart. Assemble needs both
 * parts and finds sprites by name, so each name it asks for must be spelled the same in a job
 * list. The class keeps no state between calls, so the parts may be built in either order.
 */
using Gromble.Engine;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Draws every picture of the game in parallel and packs them into atlases.</summary>
internal static class ArtBuilder
{
    /// <summary>
    /// These numbers index AtlasNames and give the order of the final atlas list. Build walks them
    /// from first to last, so BoardAtlas and UiAtlas must stay next to each other for BuildMain to
    /// cover just those two.
    /// </summary>
    public const int BoardAtlas = 0;
    public const int UiAtlas = 1;
    public const int LoadingAtlas = 2;
    private static readonly string[] AtlasNames = { "atlas-board", "atlas-ui", "atlas-loading" };
    /// <summary>
    /// The packer tries 1024 and 2048 and keeps the smaller result. With its 2-pixel margin on both
    /// sides, a picture may be at most 2044 pixels wide; a wider one makes Pack throw.
    /// </summary>
    private const int AtlasWidth = 2048;

    public sealed record Result(PieceSprites Sprites, UiSprites Ui, BoardSprites Board, IReadOnlyList<Texture> Atlases);

    /// <summary>The loading screen's own atlas: small, so it is drawn first and shown while the rest is made.</summary>
    public static ArtPart BuildLoading(Log log, float scale = 1f) => Build(log, LoadingJobs, LoadingAtlas, LoadingAtlas, scale);

    /// <summary>The board and UI atlases: everything the main scene draws.</summary>
    public static ArtPart BuildMain(Log log, float scale = 1f) => Build(log, MainJobs, BoardAtlas, UiAtlas, scale);

    /// <param name="scale">Texels per design pixel (see <see cref="ArtScale"/>).</param>
    private static ArtPart Build(Log log, Func<Lazy<SKTypeface?>, List<SpriteJob>> jobList, int firstAtlas, int lastAtlas, float scale)
    {
        // Jobs on several threads may ask for the font at once; this mode lets LoadFont run once
        // and hands them all the same typeface.
        var typeface = new Lazy<SKTypeface?>(() => LoadFont(log), LazyThreadSafetyMode.ExecutionAndPublication);
        var jobs = jobList(typeface);
        foreach (var job in jobs) job.Scale = scale;
        // Parallel.For returns only after the last job has finished, so Pack below reads finished
        // pixels. The order of the jobs is not fixed, so no drawing may rely on another.
        Parallel.For(0, jobs.Count, i => jobs[i].Render());
        var sprites = new List<Sprite>(jobs.Count);
        var atlases = new List<Texture>();
        for (int a = firstAtlas; a <= lastAtlas; a++)
        {
            // Pack returns regions in input order, so regions[i] belongs to group[i]. An atlas
            // number without jobs would make Pack throw, because it takes the widest of an empty
            // list.
            var group = jobs.Where(j => j.Atlas == a).ToList();
            var (texture, regions) = AtlasPacker.Pack(AtlasNames[a], group, AtlasWidth);
            atlases.Add(texture);
            for (int i = 0; i < group.Count; i++)
            {
                var j = group[i];
                sprites.Add(new Sprite(j.Name, texture, regions[i], j.Pivot, j.PixelsPerUnit, j.Border, scale));
            }
        }
        // The font may go only after rendering, since drawings use it until then. IsValueCreated
        // keeps a font nobody asked for from being loaded just to be disposed.
        if (typeface.IsValueCreated) typeface.Value?.Dispose();
        return new ArtPart(atlases, sprites);
    }

    /// <summary>
    /// Puts the two parts together, in the atlas order the content lists (board, UI, loading).
    /// </summary>
    /// <exception cref="KeyNotFoundException">A part lacks a picture the game draws (a cache from elsewhere).</exception>
    public static Result Assemble(ArtPart loading, ArtPart main)
    {
        // Add throws on a repeated name, so names must be unique across both parts, not just
        // within one atlas. Hence the two logos need different names, Logo and LoadingLogo.
        var sprites = new Dictionary<string, Sprite>(loading.Sprites.Count + main.Sprites.Count);
        foreach (var s in main.Sprites) sprites.Add(s.Name, s);
        foreach (var s in loading.Sprites) sprites.Add(s.Name, s);

        // One slot more than the catalog has levels: slot 0 holds the empty picture, so a level is
        // its own index here while the catalog counts from zero. Level 1 takes Levels[0].
        var pieces = new PieceSprites.Piece[CreatureCatalog.Levels.Length + 1];
        pieces[0] = new PieceSprites.Piece(sprites[PieceName(0)], "", CreatureArt.OffsetY);
        for (int level = 1; level < pieces.Length; level++)
            // A creature's name is never broken across lines: its words are held by non-breaking spaces.
            pieces[level] = new PieceSprites.Piece(sprites[PieceName(level)], CreatureCatalog.Levels[level - 1].Name.Replace(' ', '\u00A0'), CreatureArt.OffsetY);
        var medals = new[] { sprites["Medal1"], sprites["Medal2"], sprites["Medal3"] };
        var refs = new PieceSprites(pieces,
            new PieceSprites.Box(sprites["BoxNormal"], EggArt.OffsetY),
            new PieceSprites.Box(sprites["BoxShop"], EggArt.OffsetY),
            new PieceSprites.Box(sprites["BoxSurprise"], EggArt.OffsetY),
            sprites["TileA"], sprites["TileB"], sprites["ShopUnknownPiece"], medals);
        var ui = new UiSprites(sprites, medals);
        var board = new BoardSprites(sprites["TileHighlight"], sprites["BoardBackground"], sprites["HandPointer"])
        {
            Field = sprites["MeadowField"],
            Hills = sprites["MeadowHills"],
            Sky = sprites["MeadowSky"],
            Cursor = sprites["TileCursor"],
        };
        // Main holds board and UI in that order, so appending loading puts each texture at the
        // index its constant names: 0, 1, 2.
        return new Result(refs, ui, board, main.Atlases.Concat(loading.Atlases).ToArray());
    }

    /// <summary>
    /// Shared by MainJobs and Assemble so that both spell a name alike. The number has at least two
    /// digits: level 3 gives Piece03, level 12 gives Piece12.
    /// </summary>
    public static string PieceName(int level) => $"Piece{level:00}";

    private static List<SpriteJob> LoadingJobs(Lazy<SKTypeface?> typeface) => new()
    {
        // The HUD's logo is drawn again into the UI atlas, so the main scene never needs this atlas.
        TitleArt.Logo("LoadingLogo", LoadingAtlas, typeface),
        TitleArt.LoadingScreen("LoadingScreen", LoadingAtlas),
    };

    private static List<SpriteJob> MainJobs(Lazy<SKTypeface?> typeface)
    {
        var jobs = new List<SpriteJob> { CreatureArt.Empty(PieceName(0), BoardAtlas) };
        for (int level = 1; level <= CreatureCatalog.Levels.Length; level++)
            jobs.Add(CreatureArt.Job(PieceName(level), BoardAtlas, CreatureCatalog.Levels[level - 1], level));
        jobs.Add(EggArt.Normal("BoxNormal", BoardAtlas));
        jobs.Add(EggArt.Shop("BoxShop", BoardAtlas));
        jobs.Add(EggArt.Surprise("BoxSurprise", BoardAtlas));
        jobs.Add(BoardArt.Tile("TileA", BoardAtlas, light: true));
        jobs.Add(BoardArt.Tile("TileB", BoardAtlas, light: false));
        jobs.Add(BoardArt.Highlight("TileHighlight", BoardAtlas));
        jobs.Add(BoardArt.Bed("BoardBackground", BoardAtlas));
        jobs.Add(BoardArt.Field("MeadowField", BoardAtlas));
        jobs.Add(BoardArt.Hills("MeadowHills", BoardAtlas));
        jobs.Add(BoardArt.Sky("MeadowSky", BoardAtlas));
        jobs.Add(BoardArt.Cursor("TileCursor", BoardAtlas));
        jobs.Add(ShowArt.Hand("HandPointer", BoardAtlas));
        jobs.Add(ShowArt.UnknownPiece("ShopUnknownPiece", BoardAtlas));

        const int ui = UiAtlas;
        jobs.Add(SkinArt.Panel("Panel", ui));
        jobs.Add(SkinArt.Inset("PanelInset", ui));
        jobs.Add(SkinArt.Header("PanelHeader", ui));
        jobs.Add(SkinArt.Button("ButtonGreen", ui, Palette.ActionGreen));
        jobs.Add(SkinArt.Button("ButtonOrange", ui, Palette.ActionOrange));
        jobs.Add(SkinArt.Button("ButtonGrey", ui, Palette.Disabled));
        jobs.Add(SkinArt.Button("ButtonBlue", ui, 0x4DB6F5));
        jobs.Add(SkinArt.Button("ButtonWhite", ui, 0xF4F1FA));
        jobs.Add(SkinArt.CloseButton("ButtonClose", ui));
        jobs.Add(SkinArt.RoundButton("RoundButtonBlue", ui, 0x4DB6F5));
        jobs.Add(SkinArt.RoundButton("RoundButtonGreen", ui, Palette.ActionGreen));
        jobs.Add(SkinArt.RoundButton("RoundButtonPurple", ui, 0x9B6BF2));
        jobs.Add(SkinArt.BarBack("BarBack", ui));
        jobs.Add(SkinArt.BarFill("BarFillGreen", ui, Palette.ActionGreen));
        jobs.Add(SkinArt.BarFill("BarFillYellow", ui, Palette.Gold));
        jobs.Add(SkinArt.Plate("CounterPlate", ui));
        jobs.Add(IconArt.Icon("Coin", ui, 128, IconArt.Coin));
        jobs.Add(IconArt.Icon("CoinInline", ui, 64, IconArt.Coin));
        jobs.Add(IconArt.Icon("EggButton", ui, 160, IconArt.EggButton));
        jobs.Add(IconArt.Icon("EggGauge", ui, 160, IconArt.EggGauge));
        jobs.Add(IconArt.Icon("Shop", ui, 128, IconArt.Shop));
        jobs.Add(IconArt.Icon("Achievements", ui, 128, IconArt.Trophy));
        jobs.Add(IconArt.Icon("Settings", ui, 128, IconArt.Gear));
        // The lambda reads typeface.Value only when the drawing runs, so making the list does not
        // load the font. The value is null when no font was found.
        jobs.Add(IconArt.Icon("DoubleProduction", ui, 128, c => IconArt.DoubleProduction(c, typeface.Value)));
        jobs.Add(IconArt.Icon("Remove", ui, 128, IconArt.Bin));
        jobs.Add(IconArt.Icon("Video", ui, 128, IconArt.Video));
        jobs.Add(IconArt.Icon("SoundOn", ui, 128, c => IconArt.Speaker(c, true)));
        jobs.Add(IconArt.Icon("SoundOff", ui, 128, c => IconArt.Speaker(c, false)));
        jobs.Add(IconArt.Icon("MusicOn", ui, 128, c => IconArt.Music(c, true)));
        jobs.Add(IconArt.Icon("MusicOff", ui, 128, c => IconArt.Music(c, false)));
        jobs.Add(IconArt.Icon("CallToAction", ui, 64, IconArt.CallToAction));
        jobs.Add(IconArt.Icon("BoardFull", ui, 64, IconArt.BoardFull));
        jobs.Add(IconArt.Icon("Lock", ui, 96, IconArt.Lock));
        jobs.Add(IconArt.Icon("Check", ui, 96, IconArt.Check));
        jobs.Add(IconArt.Icon("LevelStar", ui, 128, IconArt.LevelStar));
        jobs.Add(IconArt.Icon("Plus", ui, 96, IconArt.Plus));
        // Assemble lists the medals in this order, which PieceSprites.Medals promises as bronze,
        // silver, gold.
        jobs.Add(AwardArt.Medal("Medal1", ui, 1));
        jobs.Add(AwardArt.Medal("Medal2", ui, 2));
        jobs.Add(AwardArt.Medal("Medal3", ui, 3));
        jobs.Add(AwardArt.Star("Star", ui, filled: true));
        jobs.Add(AwardArt.Star("StarEmpty", ui, filled: false));
        jobs.Add(ShowArt.Rays("LightRays", ui));
        jobs.Add(ShowArt.Drum("RouletteDrum", ui));
        jobs.Add(ShowArt.NewRibbon("NewBanner", ui, typeface));
        jobs.Add(TitleArt.Logo("Logo", ui, typeface));
        jobs.Add(PointerArt.FocusFrame("FocusFrame", ui));
        jobs.Add(PointerArt.HoverGlow("HoverGlow", ui));
        jobs.Add(PointerArt.HoverGlowRound("HoverGlowRound", ui));
        return jobs;
    }

    /// <summary>
    /// Gives null, with one warning, both when no font path is known and when Skia cannot open the
    /// file. Through the Lazy in Build it runs at most once per build, on the thread that first
    /// asks, and Build disposes the result.
    /// </summary>
    private static SKTypeface? LoadFont(Log log)
    {
        var path = ContentFont.Path;
        var typeface = path != null ? SKTypeface.FromFile(path) : null;
        if (typeface == null) log.Warning("Content: no font found for the logo and ribbon; drawing them without letters.");
        return typeface;
    }
}
