namespace Zendral.Engine;

public enum EngineLogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's own log. Its sink is set per running game (the game routes it into its console), and for the process
/// outside a game; where none is set, lines go to standard error. A line the sink cannot take (standard error cannot be
/// opened when the process is out of descriptors, a replaced sink throws) is dropped and counted, never thrown at its writer.
/// </summary>
public static class EngineLog
{
    /// <summary>Sets the sink of the game running here, or of the process outside a game; null goes back to standard error.</summary>
    public static void SetSink(Action<EngineLogLevel, string>? sink) => LogRoute<Action<EngineLogLevel, string>>.Here.Use(sink);

    /// <summary>How many lines written here were dropped because their sink failed.</summary>
    public static long DroppedLines => LogRoute<Action<EngineLogLevel, string>>.ForLine().DroppedLines;

    public static void Info(string message) => Write(EngineLogLevel.Info, message);
    public static void Warning(string message) => Write(EngineLogLevel.Warning, message);
    public static void Error(string message) => Write(EngineLogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(EngineLogLevel.Error, $"{context}: {exception}");

    private static void Write(EngineLogLevel level, string message)
    {
        var route = LogRoute<Action<EngineLogLevel, string>>.ForLine();
        try
        {
            (route.Output ?? DefaultSink)(level, message);
        }
        catch (Exception)
        {
            route.CountDropped();
        }
    }

    private static void DefaultSink(EngineLogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");
}
