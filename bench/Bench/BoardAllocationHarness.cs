using System.Diagnostics.Tracing;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// Where the full board's frames allocate. Counts the bytes of the balance update on its own, then
/// runs many frames under the runtime's allocation tick (one event per ~100 KB allocated, naming the
/// type that crossed the line), so the tally by type shows what the frames allocate in proportion.
/// </summary>
public static class BoardAllocationHarness
{
    public static void Run(int warmup = 2000, int frames = 200_000)
    {
        var (host, pieces, _) = BoardFrameHarness.StartFullBoard();
        for (int i = 0; i < warmup; i++) BoardFrameHarness.Frame(host);

        // The balance on its own: a gain large enough to change the shown figure every time.
        var economy = MergeGame.Economy;
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int gains = 1000;
        for (int i = 0; i < gains; i++) economy.AddCoins((float)(economy.Data.Coins * 0.01));
        Console.WriteLine($"balance update that changes the shown figure: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)gains:F1} bytes");

        var timers = new float[pieces.Length];
        long quietBytes = 0, producingBytes = 0, producingDrawBytes = 0;
        int productions = 0;
        using var listener = new AllocationTickListener();
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < pieces.Length; i++) timers[i] = pieces[i].CoinProductionTimer;
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long afterStep = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.BuildDrawList();
            long draw = GC.GetAllocatedBytesForCurrentThread() - afterStep;
            b = afterStep + draw - b;
            int produced = 0;
            for (int i = 0; i < pieces.Length; i++) if (pieces[i].CoinProductionTimer > timers[i]) produced++;
            if (produced == 0) quietBytes += b;
            else { producingBytes += b; producingDrawBytes += draw; productions += produced; }
        }
        listener.Dispose();

        Console.WriteLine($"{frames} frames: {quietBytes} bytes in frames without production, {producingBytes / (double)Math.Max(1, productions):F1} bytes per production ({productions} productions), " +
                          $"{producingDrawBytes / (double)Math.Max(1, productions):F1} of them in building the draw list");
        Console.WriteLine("allocation ticks by type (each stands for about 100 KB):");
        foreach (var (type, count) in listener.Ticks.OrderByDescending(t => t.Value))
            Console.WriteLine($"  {count,5}  {type}");
    }

    private sealed class AllocationTickListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        public readonly Dictionary<string, int> Ticks = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int index = e.PayloadNames.IndexOf("TypeName");
            var type = index >= 0 ? e.Payload![index] as string ?? "?" : "?";
            lock (Ticks) Ticks[type] = Ticks.GetValueOrDefault(type) + 1;
        }
    }
}
