using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game;

/// <summary>
/// The log of what one connection makes the server say. Whatever its peer sends, each kind of line is written at
/// most a few times per interval, the ones held back counted and summed up in one line with the next one written;
/// and a connection writes at most a fixed number of lines in its life, after which they are only counted, so the
/// log cannot be made to grow with what the peer sends. What was held back is summed up when the connection ends.
/// </summary>
internal sealed partial class ConnectionLog : ILogger
{
    /// <summary>The interval in which one kind of line may be written a few times for one connection.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    /// <summary>How many lines of one kind one connection may write in an interval.</summary>
    public const int PerInterval = 5;

    /// <summary>The lines one connection may write in its life, summaries included.</summary>
    public const int MaxLines = 1000;

    private readonly ILogger _inner;
    private readonly long _sessionId;
    private readonly TimeProvider _clock;
    private readonly Lock _lock = new();
    private Dictionary<string, Kind>? _kinds;
    private int _written;
    private long _heldAfterCap;

    public ConnectionLog(ILogger inner, long sessionId, TimeProvider clock)
    {
        _inner = inner;
        _sessionId = sessionId;
        _clock = clock;
    }

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => _inner.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => _inner.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!_inner.IsEnabled(logLevel))
        {
            return;
        }

        string kind = eventId.Name ?? eventId.Id.ToString(CultureInfo.InvariantCulture);
        DateTimeOffset now = _clock.GetUtcNow();
        long heldBefore;
        lock (_lock)
        {
            if (_written >= MaxLines)
            {
                _heldAfterCap++;
                return;
            }

            _kinds ??= [];
            if (!_kinds.TryGetValue(kind, out Kind? seen))
            {
                seen = new Kind();
                _kinds[kind] = seen;
            }

            if (now >= seen.IntervalEnd)
            {
                seen.IntervalEnd = now + Interval;
                seen.Written = 0;
            }

            if (seen.Written >= PerInterval)
            {
                seen.Held++;
                return;
            }

            seen.Written++;
            heldBefore = seen.Held;
            seen.Held = 0;
            _written += heldBefore > 0 ? 2 : 1;
        }

        if (heldBefore > 0)
        {
            LogHeld(_inner, _sessionId, heldBefore, kind, PerInterval, Interval.TotalSeconds);
        }

        _inner.Log(logLevel, eventId, state, exception, formatter);
    }

    /// <summary>The connection ended: what was held back is summed up.</summary>
    public void Close()
    {
        List<(string Kind, long Held)> held;
        long afterCap;
        lock (_lock)
        {
            held = _kinds is null ? [] : [.. _kinds.Where(k => k.Value.Held > 0).Select(k => (k.Key, k.Value.Held))];
            _kinds?.Clear();
            afterCap = _heldAfterCap;
            _heldAfterCap = 0;
        }

        foreach ((string kind, long count) in held)
        {
            LogHeld(_inner, _sessionId, count, kind, PerInterval, Interval.TotalSeconds);
        }

        if (afterCap > 0)
        {
            LogCapped(_inner, _sessionId, afterCap, MaxLines);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: {Held} more lines of {Kind} held back (at most {PerInterval} in {Seconds} s)")]
    private static partial void LogHeld(ILogger logger, long sessionId, long held, string kind, int perInterval, double seconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: {Held} more lines held back after its {Cap} lines")]
    private static partial void LogCapped(ILogger logger, long sessionId, long held, int cap);

    private sealed class Kind
    {
        public DateTimeOffset IntervalEnd { get; set; }

        public int Written { get; set; }

        public long Held { get; set; }
    }
}
