using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gromble.FirstFrame;

/// <summary>
/// The yardstick for a full board's frame: a MonoGame window written the plain way drawing the
/// same screen area as the game's full board (a backdrop the size of the window, then sprites
/// and floating texts, together covering 1.71 windows unless told otherwise), from one atlas read at one texel per
/// pixel, with one sprite batch. It prints the game's once-a-second stats line, so the bench reads
/// both programs the same way.
/// </summary>
internal sealed class PlainBoard : Game
{
    public const int Sprites = 144;
    public const int Texts = 19;
    public const float DefaultScreensCovered = 1.71f;

    private readonly string? fontPath;
    private readonly float screensCovered;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string[] labels = new string[Texts];
    private SpriteBatch? batch;
    private Texture2D? atlas;
    private FontSystem? fonts;
    private DynamicSpriteFont? font;
    private Rectangle backdrop;
    private Rectangle[] cells = Array.Empty<Rectangle>();
    private int cellSide;
    private int framesDrawn;
    private double nextStatsAt = 1.0;
    private float time;

    /// <param name="screensCovered">The windows' worth of area the backdrop, sprites and texts cover together (at least 1.2).</param>
    public PlainBoard(string? fontPath, bool uncapped, float screensCovered = DefaultScreensCovered)
    {
        this.fontPath = fontPath;
        this.screensCovered = Math.Max(1.2f, screensCovered);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = !uncapped,
        };
        Window.Title = "Plain board";
        IsFixedTimeStep = !uncapped;
        for (int i = 0; i < Texts; i++) labels[i] = "+" + (i * 37 % 1000) + "." + i % 10 + "K";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        int width = graphics.PreferredBackBufferWidth, height = graphics.PreferredBackBufferHeight;
        // The backdrop covers one window; the texts about 0.08 of one; the other sprites share the rest.
        float spriteArea = (screensCovered - 1.08f) * width * height / (Sprites - 1);
        cellSide = Math.Max(8, (int)MathF.Sqrt(spriteArea));
        int columns = Math.Max(1, (1024 - width) / cellSide);
        int rows = Math.Max(1, 1024 / cellSide);
        var pixels = new Color[1024 * 1024];
        backdrop = new Rectangle(0, 0, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * 1024 + x] = new Color(60 + x * 60 / width, 150 + y * 50 / height, 70);
        cells = new Rectangle[columns * rows];
        for (int c = 0; c < cells.Length; c++)
        {
            var cell = new Rectangle(width + c % columns * cellSide, c / columns * cellSide, cellSide, cellSide);
            cells[c] = cell;
            var tint = new Color(120 + c * 53 % 130, 90 + c * 31 % 160, 200 - c * 17 % 120);
            for (int y = 0; y < cellSide; y++)
                for (int x = 0; x < cellSide; x++)
                {
                    float dx = x + 0.5f - cellSide / 2f, dy = y + 0.5f - cellSide / 2f;
                    float a = Math.Clamp(cellSide / 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    pixels[(cell.Y + y) * 1024 + cell.X + x] = new Color((byte)(tint.R * a), (byte)(tint.G * a), (byte)(tint.B * a), (byte)(255 * a));
                }
        }
        atlas = new Texture2D(GraphicsDevice, 1024, 1024);
        atlas.SetData(pixels);
        if (fontPath != null)
        {
            fonts = new FontSystem();
            fonts.AddFont(File.ReadAllBytes(fontPath));
            font = fonts.GetFont(26);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        time += (float)gameTime.ElapsedGameTime.TotalSeconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var before = GraphicsDevice.Metrics;
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (batch != null && atlas != null)
        {
            int width = GraphicsDevice.Viewport.Width, height = GraphicsDevice.Viewport.Height;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            batch.Draw(atlas, new Rectangle(0, 0, width, height), backdrop, Color.White);
            // A board of rows: tiles and creatures, a few of them bobbing as the game's do.
            int perRow = Math.Max(1, width / cellSide);
            for (int i = 1; i < Sprites; i++)
            {
                float bob = i % 5 == 0 ? MathF.Sin(time * 3f + i) * 4f : 0f;
                // Rows wrap back up the window when the area asked for needs more of them: every sprite stays on screen.
                float row = (i - 1) / perRow * cellSide * 0.8f % Math.Max(1f, height - 120 - cellSide);
                var at = new Vector2((i - 1) % perRow * cellSide, 120 + row + bob);
                batch.Draw(atlas, at, cells[i % cells.Length], Color.White);
            }
            if (font != null)
            {
                for (int i = 0; i < Texts; i++)
                {
                    // Floating texts rise and fade as coins do.
                    float phase = (time * 0.7f + i / (float)Texts) % 1f;
                    var at = new Vector2(20 + i * 97 % (width - 120), 200 + i * 131 % (height - 320) - phase * 60f);
                    batch.DrawString(font, labels[i], at, Color.White * (1f - phase));
                }
            }
            batch.End();
        }
        base.Draw(gameTime);
        framesDrawn++;
        double now = clock.Elapsed.TotalSeconds;
        if (now >= nextStatsAt)
        {
            nextStatsAt = now + 1.0;
            Console.WriteLine($"frame: {(GraphicsDevice.Metrics - before).DrawCount} draw calls, {Sprites + Texts} commands, {framesDrawn} frames drawn");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            fonts?.Dispose();
            atlas?.Dispose();
            batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
