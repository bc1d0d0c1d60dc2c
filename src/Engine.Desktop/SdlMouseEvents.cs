using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The left button and the pointer position as SDL reports them, event by event. Polling the
/// mouse once a frame loses a press and release that both fall between two frames (a quick tap
/// of a touchpad, a scripted click), so every button change is queued here as it arrives and the
/// frame replays them in order.
/// </summary>
internal sealed unsafe class SdlMouseEvents : IDisposable
{
    private const string Sdl = NativeLibraries.Sdl;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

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
    // the button event's button number is byte 16.
    private void Record(byte* e)
    {
        uint type = *(uint*)e;
        if (type != MouseMotion && type != MouseButtonDown && type != MouseButtonUp) return;
        int ex = *(int*)(e + 20), ey = *(int*)(e + 24);
        lock (gate)
        {
            x = ex;
            y = ey;
            HasPosition = true;
            if (type != MouseMotion && e[16] == LeftButton)
                changes.Enqueue(new ButtonChange { X = ex, Y = ey, Down = type == MouseButtonDown });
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
