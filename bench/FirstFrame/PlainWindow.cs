/*
 * Runs a MonoGame window that either only clears the screen or also draws a fixed load of discs
 * and texts. The sprites flag decides in LoadContent whether the batch, disc and font are created,
 * and Draw tests those fields for null, so the empty window skips straight past the drawing.
 * Update advances the clock that moves the discs and ends the run at the frame limit. EndDraw
 * reports the start-up time once, in a line the bench parses.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gromble.FirstFrame;

/// <summary>
/// The yardstick: a MonoGame window written the plain way, with nothing of ours in it. Empty, it
/// clears and presents; with sprites, it draws the stress scene's 500 discs (a fifth of them moving)
/// and 50 texts with one sprite batch. It prints the same first-frame line as the game.
/// </summary>
internal sealed class PlainWindow : Game
{
    private readonly bool sprites;
    private readonly int frameLimit;
    private readonly string? fontPath;
    private SpriteBatch? batch;
    private Texture2D? disc;
    private DynamicSpriteFont? font;
    private FontSystem? fonts;
    private int frames;
    private bool logged;
    private float time;
    private readonly string[] labels = Enumerable.Range(0, 50).Select(i => "+" + (i * 37)).ToArray();

    public PlainWindow(bool sprites, int frameLimit, string? fontPath)
    {
        this.sprites = sprites;
        this.frameLimit = frameLimit;
        this.fontPath = fontPath;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        Window.Title = sprites ? "Plain sprites" : "Empty window";
        IsFixedTimeStep = true;
    }

    protected override void LoadContent()
    {
        if (!sprites) return;
        batch = new SpriteBatch(GraphicsDevice);
        const int size = 32;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                // Coverage falls from 1 to 0 across the last pixel of the radius, which smooths
                // the rim: at x 0, y 16 the distance is about 15.51, so a is about 0.49; at a
                // corner it clamps to 0.
                float a = Math.Clamp(size / 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Colour is multiplied by alpha because BlendState.AlphaBlend expects
                // premultiplied pixels.
                pixels[y * size + x] = new Color(1f * a, 0.6f * a, 0.2f * a, a);
            }
        disc = new Texture2D(GraphicsDevice, size, size);
        disc.SetData(pixels);
        if (fontPath != null)
        {
            fonts = new FontSystem();
            fonts.AddFont(File.ReadAllBytes(fontPath));
            font = fonts.GetFont(20);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        time += (float)gameTime.ElapsedGameTime.TotalSeconds;
        // Counts updates, not draws; a limit of 0 keeps the window open until it is closed or
        // killed, as the memory measurement needs.
        if (frameLimit > 0 && ++frames >= frameLimit) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (batch != null && disc != null)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            for (int i = 0; i < 500; i++)
            {
                float bob = i % 5 == 0 ? MathF.Sin(time * 3f + i) * 4f : 0f;
                // 25 columns by 20 rows: disc 499 lands at x 490, y 875, inside the 540 by 960
                // window.
                batch.Draw(disc, new Vector2(i % 25 * 20 + 10, i / 25 * 45 + 20 + bob), Color.White);
            }
            if (font != null)
                for (int i = 0; i < 50; i++)
                    batch.DrawString(font, labels[i], new Vector2(i % 5 * 100 + 30, i / 5 * 90 + 40), Color.White);
            batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the time is taken after it.
        base.EndDraw();
        if (logged) return;
        logged = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // Program's FirstFrameLine pattern matches this wording and whole number; change both
        // together.
        Console.WriteLine($"First frame drawn {ms:0} ms after start");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            fonts?.Dispose();
            disc?.Dispose();
            batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
