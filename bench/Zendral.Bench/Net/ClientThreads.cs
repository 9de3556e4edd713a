using System.Runtime.ExceptionServices;
using Zendral.Engine.Scene;

namespace Zendral.Bench.Net;

/// <summary>
/// Runs one step of every crew of load clients at once, each crew on a thread of its own, and waits for them all.
/// The threads are not the thread pool's: the server under load keeps the pool's queue long with its rooms' turns
/// and its sockets' reads, and a client step queued behind them would make the server look slow.
/// </summary>
internal static class ClientThreads
{
    /// <summary>Runs <paramref name="step"/> for each crew on its own thread; the first failure is thrown once all have ended.</summary>
    public static void RunEach<T>(IReadOnlyList<T> crews, Action<T> step)
    {
        ExceptionDispatchInfo? failure = null;
        var threads = crews.Select(crew => new Thread(() =>
        {
            try
            {
                step(crew);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(ex), null);
            }
        }) { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        failure?.Throw();
    }
}

/// <summary>
/// The game of one crew of load clients: made on the crew's first step and made the running one again on each later
/// step's thread, so that the crew's timers read a clock of its own that its thread refreshes.
/// </summary>
internal sealed class CrewGame : IDisposable
{
    private Scene? _scene;

    public void Enter()
    {
        if (_scene is null)
        {
            _scene = BenchGame.Start();
        }
        else
        {
            RunningScene.Started(_scene);
        }
    }

    public void Dispose() => _scene?.Destroy();
}
