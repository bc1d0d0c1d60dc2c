/*
 * Passes text to and from SDL's clipboard calls and turns failure into a return value: SetText
 * answers false, GetText null. Native imports are resolved when first called, not at construction,
 * so both methods catch a missing library or entry point themselves and log a warning.
 */
using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>The desktop's clipboard through SDL, which holds it for the window (X11, Wayland, Windows, macOS alike).</summary>
internal sealed class SdlClipboard : IClipboard
{
    private readonly Log log;

    public SdlClipboard(Log log) => this.log = log;

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetClipboardText")]
    private static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>
    /// Returns a raw pointer because the caller owns the buffer and must give it to SDL_free; with
    /// a string return the marshaller would free it with another allocator.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetClipboardText")]
    private static extern IntPtr GetClipboardText();

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_HasClipboardText")]
    private static extern int HasClipboardText();

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_free")]
    private static extern void Free(IntPtr memory);

    /// <summary>
    /// SDL owns this message, so it is copied to a string and not freed.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetError();

    public bool SetText(string text)
    {
        try
        {
            if (SetClipboardText(text) == 0) return true;
            log.Warning($"The clipboard refused the text: {Marshal.PtrToStringUTF8(GetError())}");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The clipboard cannot be reached: {e.Message}");
            return false;
        }
    }

    public string? GetText()
    {
        try
        {
            if (HasClipboardText() == 0) return null;
            IntPtr text = GetClipboardText();
            if (text == IntPtr.Zero) return null;
            try
            {
                string value = Marshal.PtrToStringUTF8(text) ?? "";
                // Empty text counts as no text: callers get null or at least one character.
                return value.Length > 0 ? value : null;
            }
            finally
            {
                // In a finally, so the buffer is released even if the conversion throws.
                Free(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The clipboard cannot be reached: {e.Message}");
            return null;
        }
    }
}
