namespace Zendral.Engine;

public enum EngineLogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's own log. Its sink can be replaced (the game routes it into its console);
/// by default lines go to standard error. A line the sink cannot take (standard error cannot be opened when the
/// process is out of descriptors, a replaced sink throws) is dropped and counted, never thrown at its writer.
/// </summary>
public static class EngineLog
{
    private static Action<EngineLogLevel, string> s_sink = DefaultSink;
    private static long s_droppedLines;

    public static void SetSink(Action<EngineLogLevel, string>? sink) => s_sink = sink ?? DefaultSink;

    /// <summary>How many lines were dropped because the sink failed, since the process started.</summary>
    public static long DroppedLines => Interlocked.Read(ref s_droppedLines);

    public static void Info(string message) => Write(EngineLogLevel.Info, message);
    public static void Warning(string message) => Write(EngineLogLevel.Warning, message);
    public static void Error(string message) => Write(EngineLogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(EngineLogLevel.Error, $"{context}: {exception}");

    private static void Write(EngineLogLevel level, string message)
    {
        try
        {
            s_sink(level, message);
        }
#pragma warning disable CA1031 // a log line must never become its writer's failure; the drop is counted instead
        catch (Exception)
#pragma warning restore CA1031
        {
            Interlocked.Increment(ref s_droppedLines);
        }
    }

    private static void DefaultSink(EngineLogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");
}
