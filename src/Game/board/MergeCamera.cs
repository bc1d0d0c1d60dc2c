using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Frames the unlocked tiles. Up to 4:3 the board gets the safe part of the screen less 40 % left to
/// the interface (more or less as the HUD is drawn larger or smaller), with room for the bed's rim
/// on each side, and sits below the middle of the screen. A wider window has the HUD beside the
/// board, so the board takes the window's height less the advert banner's strip along the top, and
/// as much width as leaves the side columns their room.
/// </summary>
public class MergeCamera : Component
{
    /// <summary>Set by the scene; it moves with this object.</summary>
    public Camera camera = null!;
    /// <summary>The interface scale asked for (0 or 1: the window's own); the HUD's bands round a tall board follow it.</summary>
    public float uiScale = 1f;

    /// <summary>World units beside the outer tiles kept on screen: the bed's rim and a little air.</summary>
    private const float SideReach = BoardBed.Rim + 0.05f;
    /// <summary>World units above the top row: the tallest creatures stand out of their tiles.</summary>
    private const float TopReach = 0.5f;
    /// <summary>World units below the bottom row: the bed's rim and a little air.</summary>
    private const float BottomReach = BoardBed.Rim + 0.1f;
    /// <summary>Canvas units along a wide window's bottom edge kept clear.</summary>
    private const float WideBottomAir = 30f;

    public Camera Camera => camera;

    /// <summary>The tile bounds framed now (min x, max x, min y, max y), moving with a level-up's glide.</summary>
    public Vector4 FramedTiles { get; private set; }
    public bool HasFramed { get; private set; }

    // Registered so the board and the HUD reach it through their runtime; the rest of the game uses Game.Camera.
    protected override void OnCreated() => Runtime.Services.Register(this);

    private Progress? progress;
    private Board? framedBoard;
    private Action<int>? onLevelReached;

    /// <summary>Each level reached glides the camera to the board's new bounds; the board follows first.</summary>
    public void Follow(Progress rules, Board board)
    {
        progress = rules;
        framedBoard = board;
        rules.LevelReached += onLevelReached ??= OnLevelReached;
    }

    private void OnLevelReached(int level)
    {
        var board = framedBoard!;
        AnimateSet(board.MinX, board.MaxX, board.MinY, board.MaxY);
    }

    protected override void OnDestroyed()
    {
        if (progress != null) progress.LevelReached -= onLevelReached;
        if (Runtime.Services.TryGet<MergeCamera>() == this) Runtime.Services.Remove<MergeCamera>();
    }

    public void Set(float minX, float maxX, float minY, float maxY)
    {
        camera.OrthographicSize = GetOrthographicSize(minX, maxX, minY, maxY);
        Transform.Position = GetPosition(minX, maxX, minY, maxY, camera.OrthographicSize);
        FramedTiles = new Vector4(minX, maxX, minY, maxY);
        HasFramed = true;
    }

    public void AnimateSet(float minX, float maxX, float minY, float maxY)
    {
        float fromSize = camera.OrthographicSize;
        float toSize = GetOrthographicSize(minX, maxX, minY, maxY);
        var fromPosition = Transform.Position;
        var toPosition = GetPosition(minX, maxX, minY, maxY, toSize);
        var fromTiles = FramedTiles;
        var toTiles = new Vector4(minX, maxX, minY, maxY);
        if (!HasFramed) fromTiles = toTiles;
        HasFramed = true;
        VelkoTween.NewTween(Runtime, 1f, v =>
        {
            float c = Math.Clamp(v, 0f, 1f);
            camera.OrthographicSize = fromSize + (toSize - fromSize) * c;
            Transform.Position = fromPosition + (toPosition - fromPosition) * c;
            // The bed grows with the view, so its rim is on screen all the way.
            FramedTiles = fromTiles + (toTiles - fromTiles) * c;
        }).SetEasing(EasingType.InOutQuad);
    }

    private float GetOrthographicSize(float minX, float maxX, float minY, float maxY)
    {
        var screen = Runtime.Screen;
        float h = screen.Height, w = screen.Width, s = screen.SafeArea.Height;
        if (HudArrangement.IsLandscape(w, h)) return h * 0.5f / WidePixelsPerUnit(minX, maxX, minY, maxY);
        float boardHeight = MathF.Max(maxY - minY, 3f);
        float share = s / h - TopBand(PortraitHudScale) - BottomBand(PortraitHudScale);
        float size1 = boardHeight / share * 0.5f;
        float size2 = (maxX - minX + 2f * SideReach) * (h / w) * 0.5f;
        return MathF.Max(size1, size2);
    }

    private Vector3 GetPosition(float minX, float maxX, float minY, float maxY, float orthographicSize)
    {
        var screen = Runtime.Screen;
        float h = screen.Height, s = screen.SafeArea.Height;
        if (HudArrangement.IsLandscape(screen.Width, h)) return WidePosition(minX, maxX, minY, maxY, h * 0.5f / orthographicSize);
        // The bands above and below grow with the HUD: the board's middle stays between them.
        float scale = PortraitHudScale;
        return new Vector3(
            (minX + maxX) * 0.5f,
            (1f - s / h + TopBand(scale) - BottomBand(scale)) * orthographicSize + (minY + maxY) * 0.5f,
            -10f);
    }

    // A tall window leaves the HUD 24.5 % of its height above the board and 15.5 % below at scale 1.
    // The logo's strip at the top keeps its size whatever the HUD's scale; the rest grows with it.
    private const float TopBandShare = 0.245f, BottomBandShare = 0.155f;
    private const float LogoShareOfTopBand = 172f / 470f;

    internal static float TopBand(float hudScale) => TopBandShare * (LogoShareOfTopBand + (1f - LogoShareOfTopBand) * hudScale);

    internal static float BottomBand(float hudScale) => BottomBandShare * hudScale;

    private float PortraitHudScale => HudArrangement.PortraitScale(Runtime.Screen, uiScale);

    /// <summary>What a wide window leaves the board: its height under the banner's strip, its width less the side columns.</summary>
    private float WidePixelsPerUnit(float minX, float maxX, float minY, float maxY)
    {
        var screen = Runtime.Screen;
        float k = Canvas.ScaleFor(screen.Width, screen.Height);
        var (bottom, top) = WideBand(screen, k);
        float worldHeight = MathF.Max(maxY - minY, 3f) + TopReach + BottomReach;
        float byHeight = (top - bottom) / worldHeight;
        float columns = 2f * HudArrangement.WideColumnReserve * k;
        float byWidth = MathF.Max(1f, screen.Width - columns) / (maxX - minX + 2f * SideReach);
        return MathF.Max(1f, MathF.Min(byHeight, byWidth));
    }

    /// <summary>The board's middle in the middle of the band it was given.</summary>
    private Vector3 WidePosition(float minX, float maxX, float minY, float maxY, float ppu)
    {
        var screen = Runtime.Screen;
        var (bottom, top) = WideBand(screen, Canvas.ScaleFor(screen.Width, screen.Height));
        float middle = (minY + maxY) * 0.5f, half = MathF.Max(maxY - minY, 3f) * 0.5f;
        float worldMiddle = ((middle - half - BottomReach) + (middle + half + TopReach)) * 0.5f;
        float bandMiddle = (bottom + top) * 0.5f;
        return new Vector3((minX + maxX) * 0.5f, worldMiddle + (screen.Height * 0.5f - bandMiddle) / ppu, -10f);
    }

    /// <summary>Screen pixels from the bottom edge where a wide window's board band begins and ends.</summary>
    private static (float Bottom, float Top) WideBand(ScreenInfo screen, float canvasScale)
    {
        float h = screen.Height;
        float unsafeTop = h - screen.SafeArea.Height;
        return (WideBottomAir * canvasScale, h - unsafeTop - HudArrangement.TopStrip * canvasScale);
    }
}
