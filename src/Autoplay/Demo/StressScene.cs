/*
 * Builds a fixed, repeatable load for measuring frames. Register files Build under the scene's
 * name, and Build lays out sprites and texts in grids by index, with no randomness. Bobber gives
 * some sprites per-update work, and Pulse keeps one endless routine alive on each of its objects.
 */
using System.Collections;
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>
/// The frame-cost scene: 500 sprites from one texture, a fifth of them moving, 50 world texts and
/// 100 running routines. In a window (--scene StressScene --stats) it counts draw calls; the frame
/// harness in bench/ times the same scene on the headless host.
/// </summary>
public static class StressScene
{
    public const string Name = "StressScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, (rt, _) => Build(rt));

    public static void Build(Runtime runtime)
    {
        runtime.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var texture = DemoTextures.Disc("stress-disc", 32, new Color(1f, 0.6f, 0.2f));
        var sprite = Sprite.Whole("disc", texture, 160f);
        for (int i = 0; i < 500; i++)
        {
            var go = runtime.CreateObject("Sprite" + i);
            // The remainder picks one of 25 columns and the whole-number division one of 20 rows:
            // sprite 499 lands in column 24, row 19, at (2.4, 4.05).
            go.Transform.LocalPosition = new Vector3(i % 25 * 0.2f - 2.4f, i / 25 * 0.45f - 4.5f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            // The index as starting phase keeps the 100 moving sprites from bobbing in step.
            if (i % 5 == 0) go.AddComponent<Bobber>().Phase = i;
        }
        for (int i = 0; i < 50; i++)
        {
            var go = runtime.CreateObject("Text" + i);
            // Five columns by ten rows, from (-2, -4.3) to (2, 3.8).
            go.Transform.LocalPosition = new Vector3(i % 5 - 2f, i / 5 * 0.9f - 4.3f, 0);
            var text = go.AddComponent<WorldText>();
            text.Text = "+" + (i * 37);
            text.SortingOrder = 10;
        }
        for (int i = 0; i < 100; i++) runtime.CreateObject("Ticker" + i).AddComponent<Pulse>();
    }

    private sealed class Bobber : Component
    {
        public float Phase;

        protected override void OnUpdate()
        {
            Phase += Runtime.Time.DeltaTime;
            var p = Transform.LocalPosition;
            // The sine is added to the current height, so it is a step of at most 0.004 units per
            // update and not an offset from a rest position.
            Transform.LocalPosition = new Vector3(p.X, p.Y + MathF.Sin(Phase * 3f) * 0.004f, p.Z);
        }
    }

    private sealed class Pulse : Component
    {
        /// <summary>
        /// One wait object is shared by all the routines, so a beat creates no new one.
        /// </summary>
        private static readonly WaitSeconds Beat = new(0.05f);

        protected override void OnStarted() => StartRoutine(Run());

        private static IEnumerator Run()
        {
            while (true) yield return Beat;
        }
    }
}
