/*
 * Builds a small interactive scene in code, apart from the game's own content. Registration only
 * hands the engine a name and a build callback; the objects are made when that callback runs. The
 * callback draws a few white sprites, shares them between objects that tint them, and gives each
 * object its behaviour through components. Positions hang on two shared heights, so the board and
 * the pieces resting on it must move together.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>The engine's demo scenes, beside the game's own: opened with --scene DemoScene to try the engine on its own.</summary>
public static class DemoScenes
{
    /// <summary>
    /// The autoplay bot stays out of this scene as long as the name differs from the game's default
    /// scene.
    /// </summary>
    public const string DemoScene = "DemoScene";

    // World heights of the star and the board's middle row; the camera shows 10 units of height.
    private const float StarY = 1.0f;
    /// <summary>
    /// With rows 1.05 apart, the top row is centred at -0.4 and its tiles end near 0.08, below the
    /// star's lower edge at 0.36.
    /// </summary>
    private const float BoardY = -1.45f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(DemoScene, Build);

    private static void Build(Runtime runtime, Scene scene)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = new Color(0.20f, 0.55f, 0.62f);
        cameraObject.AddComponent<AppEventLogger>();

        // 96 pixels at 100 to the unit make a tile 0.96 wide. White lets each renderer's colour
        // decide the tint.
        var tile = Sprite.Whole("tile", DemoTextures.RoundedBox("tile", 96, 96, 18f, Color.White), 100f);
        var disc = Sprite.Whole("disc", DemoTextures.Disc("disc", 128, Color.White), 100f);
        var star = Sprite.Whole("star", DemoTextures.Star("star", 128, Color.White), 100f);

        // A small board of tiles in two shades of green, below the canvas's panel.
        var board = runtime.CreateObject("Board");
        board.Transform.LocalPosition = new Vector3(0f, BoardY, 0f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var cell = runtime.CreateObject($"Tile {row},{col}", board.Transform);
                // Centres run from -1.05 to 1.05 around the board, leaving a gap of 0.09 between
                // tiles.
                cell.Transform.LocalPosition = new Vector3((col - 1) * 1.05f, (row - 1) * 1.05f, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = tile;
                r.Color = (row + col) % 2 == 0 ? new Color(0.45f, 0.78f, 0.36f) : new Color(0.36f, 0.68f, 0.30f);
            }

        var blob = runtime.CreateObject("Blob");
        // Rests on tile 0,0, but is no child of the board, so the offset from BoardY is repeated
        // here.
        blob.Transform.LocalPosition = new Vector3(-1.05f, BoardY - 1.05f, 0f);
        blob.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var blobRenderer = blob.AddComponent<SpriteRenderer>();
        blobRenderer.Sprite = disc;
        blobRenderer.Color = new Color(0.96f, 0.45f, 0.62f);
        // Above the star's 5 and the spinner's 4, so the blob stays in front when dragged across
        // them.
        blobRenderer.SortingOrder = 10;
        blob.AddComponent<BoxHitArea>().Size = new Vector2(1.28f, 1.28f);
        blob.AddComponent<DragToPointer>();

        var starObject = runtime.CreateObject("Star");
        starObject.Transform.LocalPosition = new Vector3(0f, StarY, 0f);
        var starRenderer = starObject.AddComponent<SpriteRenderer>();
        starRenderer.Sprite = star;
        starRenderer.SortingOrder = 5;
        starObject.AddComponent<BoxHitArea>().Size = new Vector2(1.28f, 1.28f);
        // ColorCycler sets its first colour in OnCreated through the SpriteRenderer, so that is
        // added earlier. The AudioSource is looked up at each click and can follow.
        starObject.AddComponent<ColorCycler>();
        starObject.AddComponent<AudioSource>().Clip = DemoSounds.Pop();

        var spinner = runtime.CreateObject("Spinner");
        // Centred on tile 2,2, the corner opposite the blob.
        spinner.Transform.LocalPosition = new Vector3(1.05f, BoardY + 1.05f, 0f);
        spinner.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var spinRenderer = spinner.AddComponent<SpriteRenderer>();
        spinRenderer.Sprite = tile;
        spinRenderer.Color = new Color(1f, 0.6f, 0.2f);
        spinRenderer.SortingOrder = 4;
        spinner.AddComponent<Spinner>().DegreesPerSecond = 60f;

        var gauge = runtime.CreateObject("Gauge");
        gauge.Transform.LocalPosition = new Vector3(-1.8f, StarY, 0f);
        var pie = gauge.AddComponent<PieGauge>();
        pie.Sprite = disc;
        pie.Radius = 0.45f;
        pie.Color = new Color(1f, 1f, 1f, 0.9f);
        pie.Speed = 0.2f;

        var ticker = runtime.CreateObject("Ticker");
        ticker.Transform.LocalPosition = new Vector3(0f, -4.4f, 0f);
        var t = ticker.AddComponent<Ticker>();
        t.Text = "Drag the pink blob, click the star";
        t.Width = 4.6f;
        t.FontSize = 30f;
        t.SortingOrder = 20;

        DemoUi.Build(runtime);
    }
}
