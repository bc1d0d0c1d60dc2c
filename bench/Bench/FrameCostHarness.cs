using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Bench;

/// <summary>
/// Frame cost on the headless host: 500 sprites (a fifth of them moving), 50 world texts and 100
/// running routines. Reports mean and 99th-percentile CPU time of a frame (update plus building the
/// draw list) and the bytes allocated per frame once warm.
/// </summary>
public static class FrameCostHarness
{
    private sealed class Drifter : Component
    {
        public float Phase;

        protected override void OnUpdate()
        {
            Phase += Runtime.Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Phase) * 2f, p.Z);
        }
    }

    private sealed class Ticker : Component
    {
        private static readonly WaitSeconds Short = new(0.05f);
        public int Ticks;

        public IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return (Ticks & 1) == 0 ? null : Short;
            }
        }
    }

    public static void Run(int warmup = 1000, int frames = 10_000)
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        var camera = rt.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var texture = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite("piece", texture, new RectInt(0, 0, 64, 64));
        for (int i = 0; i < 500; i++)
        {
            var go = rt.CreateObject("Sprite" + i);
            go.Transform.LocalPosition = new Vector3(i % 25 * 0.2f - 2.5f, i / 25 * 0.4f - 4f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            if (i % 5 == 0) go.AddComponent<Drifter>().Phase = i;
        }
        for (int i = 0; i < 50; i++)
        {
            var go = rt.CreateObject("Text" + i);
            go.Transform.LocalPosition = new Vector3(i % 5 - 2f, i / 5 * 0.8f - 4f, 0);
            go.AddComponent<WorldText>().Text = "+" + (i * 37);
        }
        for (int i = 0; i < 100; i++)
        {
            var ticker = rt.CreateObject("Ticker" + i).AddComponent<Ticker>();
            ticker.StartRoutine(ticker.Run());
        }

        for (int i = 0; i < warmup; i++) Frame(host);

        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(host);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99)];
        int commands = rt.BuildDrawList().Count;
        Console.WriteLine($"frames: {frames} after {warmup} warm-up; draw commands per frame: {commands}");
        Console.WriteLine($"frame CPU time: mean {mean:F4} ms, p99 {p99:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated: {allocated} bytes in all, {allocated / (double)frames:F2} bytes per frame; gen-0 collections: {collections}");
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.Runtime.BuildDrawList();
    }
}
