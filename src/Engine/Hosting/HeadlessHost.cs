using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Runs the engine with no window: frames at a fixed step as fast as the machine allows, real and
/// wall clocks that move with the frames, a scripted pointer, and a listing of what each frame
/// would draw. Pointer coordinates here are host pixels with the origin at the top-left corner,
/// like the draw listing, so a test can press what it finds.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool pointerDown;
    private Vector2 pointer;

    public HeadlessHost(int width = 540, int height = 960, RuntimeServices? services = null, float fixedDeltaTime = 1f / 60f)
    {
        RealTime = services?.RealTime as ManualClock ?? new ManualClock();
        Logs = new MemoryLogSink();
        var log = services?.Log ?? new Log(Logs);
        if (services?.Log != null) log.AddSink(Logs);
        WallClock = services?.WallClock as ManualWallClock ?? new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        Runtime = new Runtime(new RuntimeServices
        {
            Log = log,
            Store = services?.Store ?? new MemoryKeyValueStore(),
            RealTime = RealTime,
            WallClock = WallClock,
            Random = services?.Random ?? new SeededRandom(12345),
            Audio = services?.Audio,
            Settings = services?.Settings ?? new Settings(),
            App = services?.App,
            DataDirectory = services?.DataDirectory ?? Path.Combine(Path.GetTempPath(), "engine-headless"),
            CacheDirectory = services?.CacheDirectory ?? "",
        });
        Runtime.Screen.Resize(width, height);
        FixedDeltaTime = fixedDeltaTime;
    }

    public Runtime Runtime { get; }

    /// <summary>Disposes the runtime's services (the game's managers, the ad network and its thread).</summary>
    public void Dispose() => Runtime.Dispose();
    public ManualClock RealTime { get; }
    /// <summary>The host's own calendar clock (a manual one passed in is used as it is; any other is replaced).</summary>
    public ManualWallClock WallClock { get; }
    public MemoryLogSink Logs { get; }
    public float FixedDeltaTime { get; set; }
    /// <summary>Whether each frame also moves the wall clock by its step.</summary>
    public bool WallClockFollowsFrames { get; set; } = true;

    /// <summary>Runs frames; real time (and the wall clock) advance by the step before each one.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepBy(FixedDeltaTime);
    }

    public void StepBy(float seconds)
    {
        RealTime.Advance(seconds);
        if (WallClockFollowsFrames) WallClock.Advance(TimeSpan.FromSeconds(seconds));
        Runtime.Pointer.Set(ToEngine(pointer), pointerDown);
        Runtime.RunFrame(seconds);
    }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FixedDeltaTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    public void Resize(int width, int height) => Runtime.Screen.Resize(width, height);

    public void PointerMove(float x, float y) => pointer = new Vector2(x, y);

    public void PointerDown() { pointerDown = true; Runtime.Pointer.Set(ToEngine(pointer), true); }

    public void PointerUp() { pointerDown = false; Runtime.Pointer.Set(ToEngine(pointer), false); }

    public void Scroll(float amount) => Runtime.Pointer.AddScroll(amount);

    /// <summary>Presses a key and runs a frame, as a desktop host passes a key press on.</summary>
    public void PressKey(Key key)
    {
        KeyPresses.For(Runtime).Press(key);
        Step();
    }

    /// <summary>Moves, presses, runs a frame, releases, runs a frame: a tap.</summary>
    public void Tap(float x, float y)
    {
        PointerMove(x, y);
        PointerDown();
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses at one point and moves to another over a number of frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerMove(from.X, from.Y);
        PointerDown();
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y);
            Step();
        }
        PointerUp();
        Step();
    }

    public void Tap(Vector2 p) => Tap(p.X, p.Y);

    /// <summary>What the current frame draws, in order.</summary>
    public IReadOnlyList<DrawnItem> ListFrame()
    {
        var list = Runtime.BuildDrawList();
        var items = new List<DrawnItem>(list.Count);
        foreach (ref readonly var cmd in list.Commands)
        {
            string? text = cmd.Kind == DrawKind.Text && !cmd.Text.IsEmpty ? new string(cmd.Characters) : null;
            items.Add(new DrawnItem(cmd.Kind, cmd.Producer, cmd.Producer?.GameObject.Name ?? "", cmd.ScreenBounds, cmd.Color, cmd.IsUi, cmd.SortingLayer, cmd.SortingOrder, text, cmd.Texture?.Name,
                cmd.OutlineColor, cmd.OutlineWidth, cmd.FontSize));
        }
        return items;
    }

    private Vector2 ToEngine(Vector2 hostPoint) => new(hostPoint.X, Runtime.Screen.Height - hostPoint.Y);
}
