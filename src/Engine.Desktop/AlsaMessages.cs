using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The Linux sound library writes its own complaints to the terminal (eight "ALSA lib ..." lines on
/// a machine with no sound card) while the sound device is looked for. They are taken off the
/// terminal by giving the library an error handler of ours, installed on the copy of the library
/// the sound device loads (the process has one), and become one line in the log.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int count;
    private static IntPtr firstFunction;
    private static bool installed;

    /// <summary>Takes the library's messages over, where it exists; false where there is none to quiet.</summary>
    public static bool Quiet()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (installed) return true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        // The library stays loaded: the handler must outlive every call into it.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return false;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Collect);
        installed = true;
        return true;
    }

    /// <summary>The messages since the last call as one log line, or null when there were none.</summary>
    public static string? TakeSummary()
    {
        int n = Interlocked.Exchange(ref count, 0);
        if (n == 0) return null;
        string where = Marshal.PtrToStringUTF8(Interlocked.Exchange(ref firstFunction, IntPtr.Zero)) ?? "?";
        return $"The sound library reported {n} error{(n == 1 ? "" : "s")} while the sound device was looked for (the first from {where}).";
    }

    // The library's handler is variadic: its format's arguments follow these, and are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Collect(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
        // The function's name is a literal in the library: it outlives the call.
        if (Interlocked.Increment(ref count) == 1) firstFunction = function;
    }
}
