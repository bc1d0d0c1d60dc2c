using Gromble.Engine;

namespace Gromble.Content;

/// <summary>The font file the art letters its logo and ribbons with, looked up once per run (the lookup may start a process).</summary>
internal static class ContentFont
{
    private static readonly Lazy<string?> Found = new(() => FontLocator.Find(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static string? Path => Found.Value;
}
