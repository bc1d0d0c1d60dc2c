/*
 * Checks the object pool with a small component: what a first spawn gives, in which order parked
 * objects return, and where they are kept meanwhile. Each test takes a fresh host and pool from
 * NewPool and moves objects through Spawn and Despawn. Count is the number of parked objects, not
 * of those in use.
 */
using Gromble.Engine;
using Velko.Utils;

namespace Gromble.GameTests.Core;

public class PoolTests
{
    private sealed class Chip : Component
    {
        /// <summary>
        /// Set before parking, to show that state survives the round trip.
        /// </summary>
        public int Level;
    }

    private static (HeadlessHost host, Pool<Chip> pool) NewPool()
    {
        var host = new HeadlessHost();
        var template = host.Runtime.CreateTemplate("Chip");
        template.AddComponent<SpriteRenderer>();
        var pool = new Pool<Chip>(template.AddComponent<Chip>());
        return (host, pool);
    }

    [Fact]
    public void FirstSpawnCopiesTheTemplateAndADespawnedObjectComesBack()
    {
        var (host, pool) = NewPool();
        Assert.Equal(0, pool.Count());

        var a = pool.Spawn();
        Assert.False(a.GameObject.IsTemplate);
        Assert.Null(a.Transform.Parent);
        a.Level = 7;
        pool.Despawn(a);
        Assert.Equal(1, pool.Count());

        var again = pool.Spawn();
        Assert.Same(a, again);
        Assert.Equal(7, again.Level); // the pool resets nothing
    }

    [Fact]
    public void TheLastParkedObjectIsHandedOutFirst()
    {
        var (_, pool) = NewPool();
        var a = pool.Spawn();
        var b = pool.Spawn();
        pool.Despawn(a);
        pool.Despawn(b);
        // With a parked before b, b comes out first and then a; the third spawn finds the pool
        // empty and has to make a new object.
        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        Assert.NotSame(a, pool.Spawn());
    }

    [Fact]
    public void AParkedObjectIsHiddenUntilItGetsAVisibleParent()
    {
        var (host, pool) = NewPool();
        var tile = host.Runtime.CreateObject("Tile");
        var chip = pool.Spawn();
        pool.Despawn(chip);

        // The chip's own active flag stays on and only its holder hides it, so moving it under a
        // visible parent is enough to show it.
        Assert.True(chip.GameObject.ActiveSelf);
        Assert.False(chip.GameObject.ActiveInHierarchy);
        Assert.Equal("[ChipPool]", chip.Transform.Parent!.Name);

        var reused = pool.Spawn();
        reused.Transform.SetParent(tile.Transform, false);
        Assert.True(reused.GameObject.ActiveInHierarchy);
        Assert.Equal(0, pool.Count());
    }

    [Fact]
    public void TheHolderSurvivesSceneLoads()
    {
        var (host, pool) = NewPool();
        var chip = pool.Spawn();
        pool.Despawn(chip);
        Assert.Same(host.Runtime.Scenes.Persistent, chip.Transform.Parent!.GameObject.Scene);
    }
}
