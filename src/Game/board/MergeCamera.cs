using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Frames the unlocked tiles: the board gets the safe part of the screen less 40 % left to the
/// interface, with a tenth of a unit to spare on each side, and sits below the middle of the screen.
/// </summary>
public class MergeCamera : Component
{
    /// <summary>Set by the scene; it moves with this object.</summary>
    public Camera camera = null!;

    public Camera Camera => camera;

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
    }

    public void AnimateSet(float minX, float maxX, float minY, float maxY)
    {
        float fromSize = camera.OrthographicSize;
        float toSize = GetOrthographicSize(minX, maxX, minY, maxY);
        var fromPosition = Transform.Position;
        var toPosition = GetPosition(minX, maxX, minY, maxY, toSize);
        VelkoTween.NewTween(Runtime, 1f, v =>
        {
            float c = Math.Clamp(v, 0f, 1f);
            camera.OrthographicSize = fromSize + (toSize - fromSize) * c;
            Transform.Position = fromPosition + (toPosition - fromPosition) * c;
        }).SetEasing(EasingType.InOutQuad);
    }

    private float GetOrthographicSize(float minX, float maxX, float minY, float maxY)
    {
        var screen = Runtime.Screen;
        float h = screen.Height, w = screen.Width, s = screen.SafeArea.Height;
        float boardHeight = MathF.Max(maxY - minY, 3f);
        float share = (h - ((h - s) + 0.4f * h)) / h;
        float size1 = boardHeight / share * 0.5f;
        float size2 = (maxX - minX + 0.2f) * (h / w) * 0.5f;
        return MathF.Max(size1, size2);
    }

    private Vector3 GetPosition(float minX, float maxX, float minY, float maxY, float orthographicSize)
    {
        var screen = Runtime.Screen;
        float h = screen.Height, s = screen.SafeArea.Height;
        return new Vector3(
            (minX + maxX) * 0.5f,
            (1f - s / h + 0.09f) * orthographicSize + (minY + maxY) * 0.5f,
            -10f);
    }
}
