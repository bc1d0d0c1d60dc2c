using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// An unopened egg on a tile: what it hatches, which kind it is, the one-second fall onto its tile
/// and the puff when it opens, after which it goes back to its pool by itself.
/// </summary>
public class Box : Component
{
    public enum Types
    {
        NORMAL = 0,
        SHOP = 1,
        SURPRISE = 2,
    }

    /// <summary>A falling egg starts 5 units straight above its tile's centre.</summary>
    public static readonly Vector3 startFallingPosition = new(0f, 5f, 0f);

    /// <summary>Set by the template.</summary>
    public SpriteRenderer spriteRenderer = null!;

    private Action? onFallingComplete;
    private Action? onAnimateDespawnComplete;
    // Eggs drop every few seconds all game long: each pooled egg runs its own two tweens again.
    [NotCopied] private KeptTween? fall;
    [NotCopied] private KeptTween? puff;
    [NotCopied] private Action? landed;

    public Types Type { get; private set; }
    public short PieceLevel { get; private set; }
    /// <summary>True once the egg rests on its tile; false while it falls and once it starts opening.</summary>
    public bool CanBeOpened { get; private set; }

    public void Init(int sortingOrder, bool animate, Types type, short pieceLevel)
    {
        PieceLevel = pieceLevel;
        Type = type;
        float restingHeight = 0f;
        var entry = SpriteFor(type);
        if (entry != null)
        {
            spriteRenderer.Sprite = entry.Sprite;
            restingHeight = entry.OffsetY;
        }
        spriteRenderer.SortingOrder = sortingOrder;
        CanBeOpened = false;
        landed = null;
        if (animate)
        {
            Transform.LocalPosition = startFallingPosition;
            (fall ??= new KeptTween(Transform, KeptTweenTarget.LocalPosY)).Start(restingHeight, 1f).SetEasing(Game.AnimationCurves.BoxFalling)
                .OnComplete(onFallingComplete ??= OnFallingComplete);
            AudioManager.PlaySFX(Game.Sounds.FallBox, 0);
        }
        else
        {
            Transform.LocalPosition = new Vector3(0f, restingHeight, 0f);
            CanBeOpened = true;
        }
    }

    /// <summary>A surprise egg upgraded in its roulette keeps the new level, also in a save made meanwhile.</summary>
    public void SetPieceLevel(short pieceLevel)
    {
        PieceLevel = pieceLevel;
        if (Holder?.Box == this) Holder.Record();
    }

    /// <summary>The tile the egg was last put on; it may have left it since (opened, or swapped away).</summary>
    internal Tile? Holder { get; set; }

    public void SetSortingOrder(int sortingOrder) => spriteRenderer.SortingOrder = sortingOrder;

    public float GetOffsetY() => SpriteFor(Type)?.OffsetY ?? 0f;

    public void AnimateDespawn()
    {
        CanBeOpened = false;
        (puff ??= new KeptTween(Transform, KeptTweenTarget.Scale)).Start(1.4f, 0.2f).SetEasing(Game.AnimationCurves.BoxDespawning)
            .OnComplete(onAnimateDespawnComplete ??= OnAnimateDespawnComplete);
    }

    private static SpriteRefs.Box? SpriteFor(Types type) => type switch
    {
        Types.NORMAL => Game.Sprites.BoxNormal,
        Types.SHOP => Game.Sprites.BoxShop,
        Types.SURPRISE => Game.Sprites.BoxSurprise,
        _ => null,
    };

    /// <summary>Runs once when the egg now falling lands (at once if it already rests).</summary>
    public void WhenLanded(Action then)
    {
        if (CanBeOpened) then();
        else landed = then;
    }

    private void OnFallingComplete()
    {
        CanBeOpened = true;
        var then = landed;
        landed = null;
        then?.Invoke();
    }

    private void OnAnimateDespawnComplete() => Game.PoolBoxes.Despawn(this);
}
