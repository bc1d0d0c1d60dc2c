/*
 * Builds the game's content and renders it to image and sound files that can be looked at and
 * listened to outside the game. Write is the entry: it makes the content once, then hands each
 * sheet's drawing method to Save, which has Raster.Render run it on a canvas of fixed size and
 * passes the pixels to SavePng. The sheets share one GallerySheet for sprites and labels, and
 * creatures and board go through Standing so that they sit on their tiles by pivot and offset.
 * Positions are written as plain pixel numbers, so a sheet's size in Write and the layout in its
 * drawing method must change together.
 */
using Gromble.Engine;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// Writes what the content looks and sounds like, for people to check: contact sheets of the
/// creatures, the eggs, the board at play size and the UI set (PNG), the atlases themselves, and
/// every sound and the music (WAV).
/// </summary>
public static class Gallery
{
    private static readonly SKColor Backdrop = Tint.Hex(0xFFF6E6);
    private static readonly SKColor LabelInk = Tint.Hex(0x40305A);

    public static void Write(string directory, Log log)
    {
        Directory.CreateDirectory(directory);
        // With no cache and no scale given, all of it is drawn and synthesised afresh at one texel
        // per design pixel. The sounds also keep their samples, which WriteSounds needs.
        var content = GameContent.Build(log);
        var fontPath = FontLocator.Find();
        // Without a font file the typeface is null and the sheets are still written. The sheet is
        // declared after the typeface, so it is disposed first, while the typeface it was given
        // still exists.
        using var typeface = fontPath != null ? SKTypeface.FromFile(fontPath) : null;
        using var sheet = new GallerySheet(typeface);
        // Room for 8 columns of 200 and 5 rows of 238, so 40 creatures; a 41st would fall below
        // the edge.
        Save(directory, "creatures.png", 1600, 1190, c => Creatures(c, sheet, content));
        // The size is 5.6 by 8.8 tiles. Tile centres run from 80 to 480 across and from 90 to 790
        // down, which leaves equal margins on opposite sides. At 72 pixels a tile that gives 403.2
        // x 633.6, rounded up to 404 x 634.
        Save(directory, "board.png", 560, 880, c => Board(c, sheet, content, 100f, 1));
        // A full board in a 540 x 960 window, the highest creatures side by side in its last rows.
        Save(directory, "board-72.png", 404, 634, c => Board(c, sheet, content, 72f, 3));
        Save(directory, "eggs.png", 660, 300, c => Eggs(c, sheet, content));
        Save(directory, "ui.png", 1080, 2160, c => Ui(c, sheet, content));
        Save(directory, "title.png", 540, 960, c => Title(c, sheet, content));
        // Atlases and sheets share the directory and File.Create replaces what is there, so an
        // atlas must not carry the name of a sheet such as "ui".
        foreach (var atlas in content.Atlases) SaveTexture(Path.Combine(directory, atlas.Name + ".png"), atlas);
        WriteSounds(directory, content.Sounds);
        log.Info($"Gallery written to {directory}");
    }

    private static void Creatures(SKCanvas c, GallerySheet sheet, GameContent content)
    {
        c.Clear(Backdrop);
        var pieces = content.Sprites.Pieces;
        const int cols = 8, cw = 200, ch = 238;
        // Pieces is indexed by level, and entry 0 is left out.
        for (int level = 1; level < pieces.Length; level++)
        {
            // Level 10 gives i = 9, so column 1 and row 1, at x = 200 and y = 238; 1 + 1 is even,
            // so it stands on TileA.
            int i = level - 1, x = i % cols * cw, y = i / cols * ch;
            var tile = (i % cols + i / cols) % 2 == 0 ? content.Sprites.TileA : content.Sprites.TileB;
            // The tile at its own size under the creature, at the size the art is made: all of it stays on the tile.
            float cx = x + cw / 2f, cy = y + 100f, unit = CreatureArt.PixelsPerUnit;
            sheet.Sprite(c, tile, new SKRect(cx - unit / 2f, cy - unit / 2f, cx + unit / 2f, cy + unit / 2f));
            Standing(c, sheet, pieces[level].Sprite, pieces[level].OffsetY, cx, cy, unit);
            sheet.Label(c, $"{level}  {pieces[level].Name}", x + cw / 2f, y + 222, 19, LabelInk);
        }
    }

    /// <summary>
    /// The board as a player sees it: tiles <paramref name="unit"/> pixels apart (100 with a few rows
    /// in a 540 x 960 window, 72 with all eight), creatures from <paramref name="firstLevel"/> up.
    /// </summary>
    private static void Board(SKCanvas c, GallerySheet sheet, GameContent content, float unit, int firstLevel)
    {
        c.Clear(Tint.Hex(0x8FD8FF));
        // Scales the margins, which are written for 100 pixels a tile. At 72, k is 0.72: the first
        // tile's centre is at (57.6, 64.8) and the bed's centre, the middle of the 5 x 8 grid, at
        // (201.6, 316.8).
        float k = unit / 100f;
        var bed = content.Board.BoardBackground;
        float bedW = bed.WorldSize.X * unit, bedH = bed.WorldSize.Y * unit;
        sheet.Sprite(c, bed, new SKRect(280 * k - bedW / 2, 440 * k - bedH / 2, 280 * k + bedW / 2, 440 * k + bedH / 2));
        var pieces = content.Sprites.Pieces;
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                int index = row * 5 + col;
                float cx = 80 * k + col * unit, cy = 90 * k + row * unit, h = unit / 2f;
                var tile = (row + col) % 2 == 0 ? content.Sprites.TileA : content.Sprites.TileB;
                sheet.Sprite(c, tile, new SKRect(cx - h, cy - h, cx + h, cy + h));
                // Cells 7 and 12 are the third column of the second and third rows; the hand drawn
                // at the end points at cell 7.
                if (index is 7 or 12) sheet.Sprite(c, content.Board.TileHighlight, new SKRect(cx - h, cy - h, cx + h, cy + h));
            }
        }
        // A second pass, because a creature may reach beyond its tile and would be covered by
        // tiles drawn after it. Going from the top row down lets a lower creature overlap the one
        // above it.
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                int index = row * 5 + col;
                float cx = 80 * k + col * unit, cy = 90 * k + row * unit;
                // The first 37 cells hold creatures and the last three the boxes. The highest
                // entry read is 36 + firstLevel, which is 39 when starting at 3, so Pieces must
                // reach that far.
                if (index < 37) Standing(c, sheet, pieces[index + firstLevel].Sprite, pieces[index + firstLevel].OffsetY, cx, cy, unit);
                else
                {
                    var box = index == 37 ? content.Sprites.BoxNormal : index == 38 ? content.Sprites.BoxShop : content.Sprites.BoxSurprise;
                    Standing(c, sheet, box.Sprite, box.OffsetY, cx, cy, unit);
                }
            }
        }
        Standing(c, sheet, content.Board.HandPointer, 0f, 80 * k + 2 * unit, 90 * k + 1 * unit, unit);
    }

    /// <summary>Draws a world sprite as the game places it: its pivot at the tile centre raised by offsetY.</summary>
    private static void Standing(SKCanvas c, GallerySheet sheet, Sprite sprite, float offsetY, float cx, float cy, float unit)
    {
        var size = sprite.WorldSize * unit;
        float px = cx, py = cy - offsetY * unit;
        // The pivot is a fraction of the size counted from the bottom left, while canvas y grows
        // downwards, hence 1 - Pivot.Y. With unit 100, a 1.2 x 1.2 sprite, pivot (0.5, 0), offsetY
        // -0.4 and centre (80, 90), py is 130 and the rectangle runs from (20, 10) to (140, 130).
        float left = px - sprite.Pivot.X * size.X, top = py - (1f - sprite.Pivot.Y) * size.Y;
        sheet.Sprite(c, sprite, new SKRect(left, top, left + size.X, top + size.Y));
    }

    private static void Eggs(SKCanvas c, GallerySheet sheet, GameContent content)
    {
        c.Clear(Backdrop);
        var eggs = new[] { ("BoxNormal", content.Sprites.BoxNormal), ("BoxShop", content.Sprites.BoxShop), ("BoxSurprise", content.Sprites.BoxSurprise) };
        for (int i = 0; i < eggs.Length; i++)
        {
            float x = 20 + i * 215;
            sheet.Sprite(c, i % 2 == 0 ? content.Sprites.TileA : content.Sprites.TileB, new SKRect(x, 20, x + 200, 220));
            // The egg gets its tile's whole rectangle; pivot and OffsetY, which Standing applies
            // on the board, play no part here.
            sheet.Sprite(c, eggs[i].Item2.Sprite, new SKRect(x, 20, x + 200, 220));
            sheet.Label(c, eggs[i].Item1, x + 100, 260, 22, LabelInk);
        }
    }

    private static void Ui(SKCanvas c, GallerySheet sheet, GameContent content)
    {
        var ui = content.Ui;
        c.Clear(Tint.Hex(0x7CCBFF));
        sheet.Sprite(c, ui.Panel, new SKRect(30, 30, 1050, 2130));
        sheet.Sprite(c, ui.PanelHeader, new SKRect(290, 60, 790, 170));
        sheet.Label(c, "UI sprites", 540, 132, 48, SKColors.White);
        sheet.Sprite(c, ui.ButtonClose, new SKRect(930, 50, 1040, 160));

        var buttons = new[] { ("ButtonGreen", ui.ButtonGreen), ("ButtonOrange", ui.ButtonOrange), ("ButtonGrey", ui.ButtonGrey), ("ButtonBlue", ui.ButtonBlue), ("ButtonWhite", ui.ButtonWhite) };
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = 90 + (i % 3) * 310, y = 210 + i / 3 * 170;
            sheet.Sprite(c, buttons[i].Item2, new SKRect(x, y, x + 280, y + 120));
            sheet.Label(c, buttons[i].Item1, x + 140, y + 150, 22, LabelInk);
        }
        // Takes the sixth place of the button grid (90 + 2 * 310, 210 + 170) and shows the green
        // skin as a square. One more entry in the list above would land beneath it.
        sheet.Sprite(c, ui.ButtonGreen, new SKRect(710, 380, 830, 500));
        sheet.Sprite(c, ui.PanelInset, new SKRect(90, 560, 990, 700));
        sheet.Sprite(c, ui.CounterPlate, new SKRect(120, 590, 460, 670));
        sheet.Fit(c, ui.CoinInline, new SKRect(130, 598, 194, 662));
        sheet.Label(c, "1.25m", 320, 645, 40, SKColors.White);
        sheet.Sprite(c, ui.BarBack, new SKRect(500, 605, 960, 655));
        // Fill and back share their left edge and height, and only the fill's right edge sets the
        // level: 280 of 460 pixels, about 61 %.
        sheet.Sprite(c, ui.BarFillGreen, new SKRect(500, 605, 780, 655));
        sheet.Sprite(c, ui.BarBack, new SKRect(500, 660, 960, 690));
        sheet.Sprite(c, ui.BarFillYellow, new SKRect(500, 660, 620, 690));

        var icons = new (string, Sprite)[]
        {
            ("Coin", ui.Coin), ("CoinInline", ui.CoinInline), ("EggButton", ui.EggButton), ("EggGauge", ui.EggGauge), ("Shop", ui.Shop),
            ("Achievements", ui.Achievements), ("Settings", ui.Settings), ("DoubleProd.", ui.DoubleProduction), ("Remove", ui.Remove), ("Video", ui.Video),
            ("SoundOn", ui.SoundOn), ("SoundOff", ui.SoundOff), ("MusicOn", ui.MusicOn), ("MusicOff", ui.MusicOff), ("CallToAction", ui.CallToAction),
            ("BoardFull", ui.BoardFull), ("Lock", ui.Lock), ("Check", ui.Check), ("LevelStar", ui.LevelStar), ("Plus", ui.Plus),
            ("RoundBlue", ui.RoundButtonBlue), ("RoundGreen", ui.RoundButtonGreen), ("RoundPurple", ui.RoundButtonPurple), ("Star", ui.Star), ("StarEmpty", ui.StarEmpty),
            ("Medal 1", ui.Medals[0]), ("Medal 2", ui.Medals[1]), ("Medal 3", ui.Medals[2]), ("NewBanner", ui.NewBanner), ("Unknown", ui.ShopUnknownPiece),
        };
        for (int i = 0; i < icons.Length; i++)
        {
            // The 30 icons fill six rows, the last starting at 1605. A seventh would start at 1780
            // and run its labels, at 1938, into the HUD buttons, whose top is at 1930.
            float x = 80 + (i % 5) * 185, y = 730 + i / 5 * 175;
            sheet.Fit(c, icons[i].Item2, new SKRect(x + 20, y, x + 150, y + 130));
            sheet.Label(c, icons[i].Item1, x + 85, y + 158, 22, LabelInk);
        }
        // The HUD's buttons as they are meant to be put together.
        float hy = 1990;
        var hud = new[] { (ui.RoundButtonPurple, ui.Achievements), (ui.RoundButtonBlue, ui.Settings), (ui.RoundButtonGreen, ui.Shop), (ui.RoundButtonBlue, ui.DoubleProduction) };
        for (int i = 0; i < hud.Length; i++)
        {
            float x = 110 + i * 130;
            sheet.Sprite(c, hud[i].Item1, new SKRect(x, hy - 60, x + 110, hy + 50));
            sheet.Fit(c, hud[i].Item2, new SKRect(x + 18, hy - 46, x + 92, hy + 28));
        }
        sheet.Sprite(c, ui.CallToAction, new SKRect(180, hy - 72, 224, hy - 28));
        sheet.Sprite(c, ui.EggButton, new SKRect(700, hy - 90, 860, hy + 70));
        c.Save();
        // The gauge is drawn in the egg button's own rectangle and cut, not squeezed: the clip
        // starts 72 pixels below the top, so the lower 55 % shows. Save and Restore confine the
        // clip to this sprite; otherwise the drum to the right would vanish.
        c.ClipRect(new SKRect(700, hy - 90 + 160 * 0.45f, 860, hy + 70));
        sheet.Sprite(c, ui.EggGauge, new SKRect(700, hy - 90, 860, hy + 70));
        c.Restore();
        sheet.Fit(c, ui.HandPointer, new SKRect(800, hy - 40, 900, hy + 60));
        sheet.Fit(c, ui.RouletteDrum, new SKRect(900, 1920, 1020, 2040));
    }

    private static void Title(SKCanvas c, GallerySheet sheet, GameContent content)
    {
        // Covers the whole canvas, so it must come first, with the rays next and the logo on top.
        // The logo is Ui.Logo, not the LoadingLogo that LoadingContent uses.
        sheet.Sprite(c, content.Ui.LoadingScreen, new SKRect(0, 0, 540, 960));
        sheet.Fit(c, content.Ui.LightRays, new SKRect(20, 110, 520, 610));
        sheet.Fit(c, content.Ui.Logo, new SKRect(30, 180, 510, 420));
    }

    private static void Save(string directory, string name, int width, int height, Action<SKCanvas> draw)
    {
        var pixels = Raster.Render(width, height, draw);
        SavePng(Path.Combine(directory, name), pixels, width, height);
    }

    private static void SaveTexture(string path, Texture texture) => SavePng(path, texture.Pixels, texture.Width, texture.Height);

    /// <summary>
    /// Expects four bytes a pixel in RGBA order, rows without padding, colours premultiplied by
    /// alpha. PNG stores straight alpha, so the Premul label makes the encoder divide it out: (128,
    /// 128, 128, 128) becomes white at half opacity. Pixels that were not premultiplied would come
    /// out with wrong colours at soft edges.
    /// </summary>
    internal static void SavePng(string path, byte[] pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void WriteSounds(string directory, SoundSet sounds)
    {
        WavFile.Write(Path.Combine(directory, "Music.wav"), sounds.Music);
        // Each clip's name becomes its file name, so names must be distinct, differ from "Music"
        // and be valid in a path.
        foreach (var clip in sounds.Effects) WavFile.Write(Path.Combine(directory, clip.Name + ".wav"), clip);
    }
}
