using System.Numerics;
using System.Runtime.InteropServices;
using Gromble.Engine.Desktop;

namespace Gromble.Autoplay;

/// <summary>
/// Plays in the window through the window system's own mouse path: each move, press and release
/// is queued as an SDL mouse event, which the desktop backend reads like the real mouse's. Moving
/// the real mouse over the window still works and mixes in, as two hands on one mouse would.
/// </summary>
public sealed unsafe class SdlBotPointer : IBotPointer
{
    private const string Sdl = NativeLibraries.Sdl;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    // SDL_Event is a 56-byte union; the motion and button events hold x and y at bytes 20 and 24.
    private const int EventSize = 56;

    private int x, y;
    private bool down;

    [DllImport(Sdl, EntryPoint = "SDL_PushEvent")]
    private static extern int PushEvent(byte* sdlEvent);

    public void Move(Vector2 hostPixels)
    {
        x = (int)MathF.Round(hostPixels.X);
        y = (int)MathF.Round(hostPixels.Y);
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = MouseMotion;
        *(uint*)(e + 16) = down ? 1u : 0u; // button mask: left
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        _ = PushEvent(e); // a full event queue drops one bot move, which the next frame repeats
    }

    public void Down() => Button(true);

    public void Up() => Button(false);

    private void Button(bool press)
    {
        down = press;
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = press ? MouseButtonDown : MouseButtonUp;
        e[16] = 1; // left button
        e[17] = press ? (byte)1 : (byte)0;
        e[18] = 1; // clicks
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        _ = PushEvent(e);
    }
}
