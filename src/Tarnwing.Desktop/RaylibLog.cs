using Raylib_cs;

namespace Tarnwing.Desktop;

/// <summary>
/// How much raylib says: warnings and errors only, unless TARNWING_RAYLIB_LOG asks for more ("info", "debug", "all")
/// or less ("error", "none").
/// </summary>
public static class RaylibLog
{
    public const string Variable = "TARNWING_RAYLIB_LOG";

    public static TraceLogLevel Level => Parse(Environment.GetEnvironmentVariable(Variable));

    public static TraceLogLevel Parse(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "all" or "trace" => TraceLogLevel.All,
        "debug" => TraceLogLevel.Debug,
        "info" => TraceLogLevel.Info,
        "error" => TraceLogLevel.Error,
        "none" or "off" => TraceLogLevel.None,
        _ => TraceLogLevel.Warning,
    };

    /// <summary>Sets raylib's level (before any raylib call that may log, window or not).</summary>
    public static void Apply() => Raylib.SetTraceLogLevel(Level);
}
