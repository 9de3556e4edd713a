/*
 * Checks that engine log lines go to the sink of the game that is running where the line is
 * written. RunningScene.Enter makes a scene the running one until its scope is disposed, and
 * Started does so without a scope. EngineLog.SetSink then applies to that game alone, so a test
 * must enter a scene before it sets a sink or writes a line.
 */
using System.Collections.Concurrent;
using Zendral.Engine.Scene;
using GameScene = Zendral.Engine.Scene.Scene;

namespace Zendral.Engine.Tests.Logging;

/// <summary>
/// Each running game hears its own engine log lines: two games in one process (two tests side by side) once shared
/// one sink, so a test that read the log had to run alone.
/// </summary>
public sealed class EngineLogRouteTests
{
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Lines may arrive from pool threads, so the queue must take concurrent writes.
        /// </summary>
        public ConcurrentQueue<string> Lines { get; } = new();

        public GameScene Scene { get; } = new();

        public void Dispose() => Scene.Destroy();

        /// <summary>
        /// Call this only while the game's scene is running, since the sink is set for whichever
        /// game runs at that moment.
        /// </summary>
        public void RouteHere() => EngineLog.SetSink((_, line) => Lines.Enqueue(line));
    }

    [Fact]
    public void Each_game_hears_only_the_lines_written_while_it_runs()
    {
        using var first = new Game();
        using var second = new Game();
        using (RunningScene.Enter(first.Scene)) first.RouteHere();
        using (RunningScene.Enter(second.Scene)) second.RouteHere();

        using (RunningScene.Enter(first.Scene)) EngineLog.Warning("first");
        using (RunningScene.Enter(second.Scene)) EngineLog.Error("second");

        Assert.Equal(["first"], first.Lines);
        Assert.Equal(["second"], second.Lines);
    }

    [Fact]
    public async Task A_line_from_a_thread_the_game_started_reaches_that_game()
    {
        using var game = new Game();
        RunningScene.Started(game.Scene);
        game.RouteHere();

        // A socket's or a timer's callback carries the flow of the game that started it.
        var token = TestContext.Current.CancellationToken;
        // The lambda is static and captures nothing, so the line can find its game only through
        // the execution context that Task.Run carries along. The time limit keeps a stuck task
        // from hanging the run.
        await Task.Run(static () => EngineLog.Info("from the pool"), token).WaitAsync(TimeSpan.FromMinutes(2), token);

        Assert.Equal(["from the pool"], game.Lines);
    }

    [Fact]
    public void A_failing_sink_counts_its_drops_in_its_own_game_and_its_lines_stay_there()
    {
        using var failing = new Game();
        using var other = new Game();
        using (RunningScene.Enter(other.Scene)) other.RouteHere();
        using (RunningScene.Enter(failing.Scene))
        {
            EngineLog.SetSink((_, _) => throw new IOException("standard error cannot be opened"));
            EngineLog.Warning("lost");
            EngineLog.Exception(new InvalidOperationException("boom"), "context");
            // The warning and the exception count as one drop each, and the sink's IOException
            // does not reach the caller.
            Assert.Equal(2, EngineLog.DroppedLines);
        }

        using (RunningScene.Enter(other.Scene)) Assert.Equal(0, EngineLog.DroppedLines);
        Assert.Empty(other.Lines);
    }

    [Fact]
    public void A_game_that_set_no_sink_and_a_destroyed_game_leave_their_lines_to_the_process_route()
    {
        var game = new Game();
        using (RunningScene.Enter(game.Scene)) game.RouteHere();
        game.Dispose();

        var quiet = new GameScene();
        using (RunningScene.Enter(quiet)) Assert.Same(LogRoute<Action<EngineLogLevel, string>>.ForLine(), OutsideAGame());
        // Making a destroyed scene the running one must not bring its old sink back.
        RunningScene.Started(game.Scene);
        Assert.Same(LogRoute<Action<EngineLogLevel, string>>.ForLine(), OutsideAGame());
        quiet.Destroy();
    }

    private static LogRoute<Action<EngineLogLevel, string>> OutsideAGame()
    {
        LogRoute<Action<EngineLogLevel, string>>? route = null;
        // A fresh thread outside any flow has no running game.
        var thread = new Thread(() => route = LogRoute<Action<EngineLogLevel, string>>.ForLine());
        // A new thread normally inherits the execution context and with it the running game.
        // Suppressing the flow around Start prevents that, and disposing restores it.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        // The route is written on the other thread, so it may be read only after the join.
        thread.Join();
        return route!;
    }
}
