using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Drops the eggs bought while the shop was open onto their tiles one after another as it closes:
/// a short rain, each egg with its own fall sound, never one sound stacked several deep (four at
/// once went past full scale). It lives outside the shop, which switches off as it closes.
/// </summary>
public class HeldEggDrops : Component
{
    /// <summary>Seconds between one egg's fall and the next.</summary>
    public const float Gap = 0.15f;

    private readonly Box?[] queue = new Box?[Board.MaxRows * Board.MaxCols];
    private int count;
    private int next;
    private float wait;

    /// <summary>Eggs still waiting for their turn to fall.</summary>
    public int Waiting => count - next;

    /// <summary>Queues an egg whose fall is held; the first of a closing falls at once, the others in turn.</summary>
    public void Add(Box egg)
    {
        if (count >= queue.Length) return;
        queue[count++] = egg;
        if (wait <= 0f) ReleaseNext();
    }

    protected override void OnUpdate()
    {
        if (wait > 0f) wait -= Runtime.Time.DeltaTime;
        if (Waiting > 0 && wait <= 0f) ReleaseNext();
    }

    private void ReleaseNext()
    {
        var egg = queue[next]!;
        queue[next++] = null;
        wait = Gap;
        if (next == count) next = count = 0;
        // Still the egg of its tile: nothing can open or move it under the shop, but a new game may have been loaded.
        var tile = egg.Holder;
        if (tile == null || !ReferenceEquals(tile.Box, egg)) return;
        egg.GameObject.SetActive(true);
        egg.Init(Layers.BoxOrder(tile.Row), true, egg.Type, egg.PieceLevel);
    }
}
