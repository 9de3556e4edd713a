namespace Zendral.Engine;

public enum EngineLogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's own log. Its sink can be replaced (the game routes it into its console);
/// by default lines go to standard error.
/// </summary>
public static class EngineLog
{
    private static Action<EngineLogLevel, string> s_sink = DefaultSink;

    public static void SetSink(Action<EngineLogLevel, string>? sink) => s_sink = sink ?? DefaultSink;

    public static void Info(string message) => s_sink(EngineLogLevel.Info, message);
    public static void Warning(string message) => s_sink(EngineLogLevel.Warning, message);
    public static void Error(string message) => s_sink(EngineLogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        s_sink(EngineLogLevel.Error, $"{context}: {exception}");

    private static void DefaultSink(EngineLogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");
}
