using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Support;

/// <summary>
/// One game booted on the headless host for one test: it owns the host, the store, the boot and the
/// test thread's pointer at the game. Until it is disposed the game's static entry points answer for
/// this game between frames on the thread that booted it; disposing it stops the game and its threads
/// and gives that thread back what it ran in before.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly Runtime.CurrentScope inGame;
    private readonly Thread bootThread;
    private bool disposed;

    private GameFixture(HeadlessHost host, MemoryKeyValueStore store, Runtime.CurrentScope inGame)
    {
        Host = host;
        Store = store;
        this.inGame = inGame;
        bootThread = Thread.CurrentThread;
    }

    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>This game's context, reached through its runtime rather than the static entry points.</summary>
    public Game Game => Runtime.Services.Get<Game>();

    public Velko.Games.Merge.Board Board => Game.board;

    /// <summary>The six tiles open at level 1.</summary>
    public static readonly int[] FirstTiles = { 16, 17, 18, 21, 22, 23 };

    /// <summary>The tile's centre in host pixels (top-left origin), wherever the camera shows it.</summary>
    public Vector2 TileOnScreen(int index) => Game.camera.Camera.WorldToHostPixels(Board.GetTile(index)!.Transform.Position);

    /// <summary>
    /// Boots the game on the host as the program does (with the economy's numbers from
    /// <paramref name="tuning"/> when given). A boot that throws leaves the host to the caller.
    /// </summary>
    public static GameFixture Boot(HeadlessHost host, MemoryKeyValueStore store, Tuning? tuning = null)
    {
        var inGame = tuning is null ? GameKit.Boot(host.Runtime) : GameKit.Boot(host.Runtime, tuning);
        return new GameFixture(host, store, inGame);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The pointer belongs to the boot thread; a game booted after this one and still alive keeps it.
        if (Thread.CurrentThread == bootThread && Runtime.Stepping == Runtime) inGame.Dispose();
        Host.Dispose();
    }
}
