using Gromble.Engine;

namespace Velko.Utils;

/// <summary>Thin wrappers over the engine log for code that has no object at hand.</summary>
public static class VelkoDebug
{
    private static Log? EngineLog => Runtime.Stepping?.Log;

    public static void Log(object message) => EngineLog?.Info(message?.ToString() ?? "null");
    public static void LogWarning(object message) => EngineLog?.Warning(message?.ToString() ?? "null");
    public static void LogError(object message) => EngineLog?.Error(message?.ToString() ?? "null");
    public static void LogException(Exception exception) => EngineLog?.Exception(exception);
}
