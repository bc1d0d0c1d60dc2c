using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The left button and the pointer position as SDL reports them, event by event (and presses of the right one). Polling the
/// mouse once a frame loses a press and release that both fall between two frames (a quick tap
/// of a touchpad, a scripted click), so every button change is queued here as it arrives and the
/// frame replays them in order. The wheel and the window's own changes (moved, resized, minimised,
/// restored) are noted too, so the frame reads the window's state only after it changed.
/// </summary>
internal sealed unsafe class SdlMouseEvents : IDisposable
{
    private const string Sdl = NativeLibraries.Sdl;
    private const uint WindowEvent = 0x200, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte LeftButton = 1, RightButton = 3;

    public struct ButtonChange
    {
        public int X, Y;
        public bool Down;
    }

    private readonly object gate = new();
    private readonly Queue<ButtonChange> changes = new(16);
    private GCHandle self;
    private bool attached;
    private int x, y;
    private int wheel;
    private int rightPresses;
    // Starts set: the first frame reads the window once.
    private int windowChanged = 1;

    [DllImport(Sdl, EntryPoint = "SDL_AddEventWatch")]
    private static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Sdl, EntryPoint = "SDL_DelEventWatch")]
    private static extern void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>Null when SDL's event watch cannot be reached; the caller then polls the mouse.</summary>
    public static SdlMouseEvents? TryAttach()
    {
        var events = new SdlMouseEvents();
        events.self = GCHandle.Alloc(events);
        try
        {
            AddEventWatch(&OnEvent, GCHandle.ToIntPtr(events.self));
            events.attached = true;
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            events.self.Free();
            return null;
        }
    }

    public bool HasPosition { get; private set; }

    /// <summary>The last position seen, in window coordinates (top-left origin).</summary>
    public (int X, int Y) Position
    {
        get { lock (gate) return (x, y); }
    }

    /// <summary>Wheel notches since the last call, positive away from the user.</summary>
    public int TakeWheel()
    {
        lock (gate)
        {
            int notches = wheel;
            wheel = 0;
            return notches;
        }
    }

    /// <summary>Presses of the right button since the last call.</summary>
    public int TakeRightPresses()
    {
        lock (gate)
        {
            int presses = rightPresses;
            rightPresses = 0;
            return presses;
        }
    }

    /// <summary>Whether the window was moved, resized, minimised, restored, shown or hidden since the last call.</summary>
    public bool TakeWindowChange() => Interlocked.Exchange(ref windowChanged, 0) != 0;

    public bool TryPeek(out ButtonChange change)
    {
        lock (gate) return changes.TryPeek(out change);
    }

    public bool TryDequeue(out ButtonChange change)
    {
        lock (gate) return changes.TryDequeue(out change);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlMouseEvents events) events.Record((byte*)sdlEvent);
        }
        catch
        {
            // Nothing may unwind into SDL's C frames.
        }
        return 1;
    }

    // SDL_MouseMotionEvent and SDL_MouseButtonEvent both hold x and y at bytes 20 and 24;
    // the button event's button number is byte 16; the wheel event's y is at byte 20 and its
    // direction (1: flipped) at 24.
    private void Record(byte* e)
    {
        uint type = *(uint*)e;
        if (type == WindowEvent)
        {
            Volatile.Write(ref windowChanged, 1);
            return;
        }
        if (type == MouseWheel)
        {
            int notches = *(int*)(e + 20);
            if (*(uint*)(e + 24) == 1) notches = -notches;
            lock (gate) wheel += notches;
            return;
        }
        if (type != MouseMotion && type != MouseButtonDown && type != MouseButtonUp) return;
        int ex = *(int*)(e + 20), ey = *(int*)(e + 24);
        lock (gate)
        {
            x = ex;
            y = ey;
            HasPosition = true;
            if (type != MouseMotion && e[16] == LeftButton)
                changes.Enqueue(new ButtonChange { X = ex, Y = ey, Down = type == MouseButtonDown });
            else if (type == MouseButtonDown && e[16] == RightButton)
                rightPresses++;
        }
    }

    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        try { DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        self.Free();
    }
}
