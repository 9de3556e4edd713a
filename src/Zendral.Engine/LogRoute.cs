using Zendral.Engine.Scene;

namespace Zendral.Engine;

/// <summary>
/// Where the lines of one log go: each running game has its own route in its scene services, so two games in one
/// process (two tests side by side) never hear each other's lines; the process's route takes the lines written outside
/// a game and those of a game that set no output of its own. A route counts the lines its output could not take.
/// Lines come from every thread (sockets and timers log too): a route is read without a lock and its output swapped whole.
/// </summary>
/// <typeparam name="TOutput">The log's own output routine.</typeparam>
public sealed class LogRoute<TOutput> where TOutput : Delegate
{
    private static readonly LogRoute<TOutput> s_process = new();

    private TOutput? _output;
    private long _droppedLines;

    private LogRoute()
    {
    }

    /// <summary>The output set on this route; null leaves the lines to the log's own default.</summary>
    public TOutput? Output => Volatile.Read(ref _output);

    /// <summary>How many lines this route's output could not take.</summary>
    public long DroppedLines => Interlocked.Read(ref _droppedLines);

    /// <summary>The route that an output set here belongs to: the running game's (made on first use), or the process's outside a game.</summary>
    public static LogRoute<TOutput> Here =>
        RunningScene.Current is { } scene ? scene.Services.GetOrAdd(static () => new LogRoute<TOutput>()) : s_process;

    /// <summary>The route a line written here takes: the running game's when it set an output, otherwise the process's.</summary>
    public static LogRoute<TOutput> ForLine() =>
        RunningScene.Current?.Services.Get<LogRoute<TOutput>>() is { Output: not null } game ? game : s_process;

    /// <summary>Sends this route's lines to <paramref name="output"/>; null gives them back to the log's default.</summary>
    public void Use(TOutput? output) => Volatile.Write(ref _output, output);

    /// <summary>Counts a line the output threw on; the line is gone, its writer goes on.</summary>
    public void CountDropped() => Interlocked.Increment(ref _droppedLines);
}
