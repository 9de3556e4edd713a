using System.Globalization;

namespace Zendral.Slots;

/// <summary>
/// Where the slot model writes its warnings and errors. Lines go to the console's error stream unless a
/// sink is set; <see cref="Capture"/> collects the lines of the current flow (tests, tools).
/// </summary>
public static class ZDSlotsLog
{
    private static readonly AsyncLocal<List<string>?> CapturedLines = new();

    /// <summary>Receives every finished line with its level; null writes to the console.</summary>
    public static Action<ZDSlotsLogLevel, string>? Sink { get; set; }

    public static void PrintWarning(string format, params object?[] args) => Write(ZDSlotsLogLevel.Warning, format, args);

    public static void PrintError(string format, params object?[] args) => Write(ZDSlotsLogLevel.Error, format, args);

    /// <summary>Collects the lines written in this flow until the returned scope is disposed.</summary>
    public static ZDSlotsLogCapture Capture()
    {
        var lines = new List<string>();
        var previous = CapturedLines.Value;
        CapturedLines.Value = lines;
        return new ZDSlotsLogCapture(lines, () => CapturedLines.Value = previous);
    }

    private static void Write(ZDSlotsLogLevel level, string format, object?[] args)
    {
        string line;
        try
        {
            line = string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            line = format;
        }

        var captured = CapturedLines.Value;
        if (captured is not null)
        {
            captured.Add(line);
            return;
        }

        if (Sink is { } sink)
        {
            sink(level, line);
        }
        else
        {
            Console.Error.WriteLine($"[{level}] {line}");
        }
    }
}

public enum ZDSlotsLogLevel
{
    Warning,
    Error,
}

public sealed class ZDSlotsLogCapture : IDisposable
{
    private readonly Action _restore;

    internal ZDSlotsLogCapture(List<string> lines, Action restore)
    {
        Lines = lines;
        _restore = restore;
    }

    public IReadOnlyList<string> Lines { get; }

    public void Dispose() => _restore();
}
