using BenchmarkDotNet.Attributes;
using Gromble.Engine;
using Velko.Tweening;

namespace Gromble.Bench;

/// <summary>
/// The late-frame tween step with 2,000 looping tweens running. "Shortcuts" animates real
/// transforms through the game's shortcuts (rotation, scale, position, anchored position);
/// "Bare" uses apply functions that do nothing, leaving the manager's own cost.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 2000;

    [Params("Shortcuts", "Bare")]
    public string Kind { get; set; } = "Shortcuts";

    private readonly List<Tween> running = new();

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        float sink = 0f;
        for (int i = 0; i < TweenCount; i++)
        {
            float d = 2f + i % 7;
            if (Kind == "Bare")
            {
                running.Add(VelkoTween.NewTween(runtime, d, v => sink = v).SetLoop());
                continue;
            }
            var go = runtime.CreateObject("Tweened" + i);
            var tween = (i % 4) switch
            {
                0 => VelkoTween.TweenLocalRotZ(go.Transform, 360f, d),
                1 => VelkoTween.TweenScale(go.Transform, 1.2f, d).SetEasing(EasingType.OutQuad),
                2 => VelkoTween.TweenLocalPosX(go.Transform, 5f, d).SetEasing(EasingType.InOutQuad),
                _ => VelkoTween.TweenAnchoredPos(go.AddComponent<RectTransform>(), new System.Numerics.Vector3(40f, 80f, 0f), d),
            };
            running.Add(tween.SetLoop());
        }
        // Moves the queued tweens into the running set and warms every path.
        for (int i = 0; i < 10; i++) TweenManager.LateUpdate(1f / 60f);
    }

    // The manager is process-wide: when cases share a process (in-process runs) each one leaves it empty.
    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var tween in running) tween.Kill(false);
        TweenManager.LateUpdate(0f);
        running.Clear();
    }

    [Benchmark]
    public void LateUpdateStep() => TweenManager.LateUpdate(1f / 60f);
}
