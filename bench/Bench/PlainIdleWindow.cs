using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gromble.Bench;

/// <summary>
/// The yardstick for the idle bench: a MonoGame window written the plain way, with the framework's
/// defaults (fixed 60 Hz step, vertical sync, its own nap when not in front), drawing a few hundred
/// moving squares each frame. Nothing of ours is in it.
/// </summary>
internal sealed class PlainIdleWindow : Microsoft.Xna.Framework.Game
{
    private SpriteBatch? batch;
    private Texture2D? square;
    private float time;

    public PlainIdleWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = true };
        Window.Title = "Plain window";
        IsFixedTimeStep = true;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        square = new Texture2D(GraphicsDevice, 1, 1);
        square.SetData(new[] { Color.White });
    }

    protected override void Update(GameTime gameTime)
    {
        time += (float)gameTime.ElapsedGameTime.TotalSeconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        var size = GraphicsDevice.Viewport;
        batch!.Begin();
        for (int i = 0; i < 300; i++)
        {
            float x = (i * 37 + time * 40f) % size.Width, y = i * 53 % size.Height;
            batch.Draw(square, new Rectangle((int)x, (int)y, 48, 48), new Color(i * 7 % 255, 160, 255 - i % 255));
        }
        batch.End();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        square?.Dispose();
        batch?.Dispose();
    }
}
