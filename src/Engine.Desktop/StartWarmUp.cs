using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Loads on a worker, while the main thread reads the settings, what the start needs next on the
/// main thread: SDL and the libraries it pulls in, the framework's assembly, the system's crypto
/// library (the save secrets are checked with it), the JSON reader, the address parser, the console
/// and the local time zone the log writes with. The main thread finds them loaded instead of loading
/// them in turn.
/// </summary>
public static class StartWarmUp
{
    public static void Begin()
    {
        var worker = new Thread(WarmUp) { IsBackground = true, Name = "start warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void WarmUp()
    {
        try
        {
            foreach (var file in NativeLibraries.FileNames(NativeLibraries.Sdl, RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
                         : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux))
                if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out _) || NativeLibrary.TryLoad(file, out _)) break;
            _ = typeof(Microsoft.Xna.Framework.Game).TypeHandle;
            Span<byte> digest = stackalloc byte[32];
            SHA256.HashData([1, 2, 3], digest);
            using (JsonDocument.Parse("{\"a\":[1,\"b\"]}")) { }
            _ = Uri.TryCreate("https://example.invalid/a?b=c", UriKind.Absolute, out _);
            _ = Console.Out;
            _ = DateTime.Now;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: whatever fails here fails again where it is needed, and is reported there.
        }
    }
}
