using System.Reflection;
using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The desktop's native libraries by one name for every platform: our own calls into SDL (the
/// mouse watch, the minimised flag, the window icon) reach the same library the framework ships
/// beside the program, under the file name it has on the running system.
/// </summary>
public static class NativeLibraries
{
    public const string Sdl = "SDL2";

    private static readonly HashSet<Assembly> Registered = new();

    // The library's own calls are routed before any of them can run.
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOwnCalls() => Register(typeof(NativeLibraries).Assembly);

    /// <summary>Routes an assembly's imports of <see cref="Sdl"/>; registering twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Registered)
        {
            if (!Registered.Add(assembly)) return;
            NativeLibrary.SetDllImportResolver(assembly, Resolve);
        }
    }

    /// <summary>The library files to try for a name on a platform, in order; empty for a name not ours to map.</summary>
    public static IReadOnlyList<string> FileNames(string name, OSPlatform platform)
    {
        if (name != Sdl) return Array.Empty<string>();
        if (platform == OSPlatform.Windows) return new[] { "SDL2.dll" };
        if (platform == OSPlatform.OSX) return new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" };
        return new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        foreach (var file in FileNames(name, CurrentPlatform()))
        {
            // Beside the program first, where a published folder keeps the framework's copy.
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out var handle)) return handle;
            if (NativeLibrary.TryLoad(file, assembly, searchPath, out handle)) return handle;
        }
        // Not found: the runtime's own search runs, and its DllNotFoundException is what the callers catch.
        return IntPtr.Zero;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
