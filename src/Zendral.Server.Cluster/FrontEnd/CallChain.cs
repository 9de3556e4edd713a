using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// Calls that run one after another in the order they were queued, none waiting for its caller. A call that fails
/// is logged and holds up none after it: nothing else awaits these calls, so a failure kept in the chain would be
/// lost and would stop every later call of the connection without a word.
/// </summary>
internal sealed partial class CallChain(ILogger log)
{
    private readonly Lock _lock = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Runs <paramref name="work"/> after every call queued before it.</summary>
    public void Then(Func<Task> work)
    {
        lock (_lock)
        {
            _last = chain(_last, work);
        }
    }

    private async Task chain(Task before, Func<Task> work)
    {
        // Never faulted: each link catches what its own call throws.
        await before;
        try
        {
            await work();
        }
        catch (Exception ex)
        {
            LogCallFailed(log, ex);
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "A connection's room call failed on its way back; the connection's later calls go on")]
    private static partial void LogCallFailed(ILogger logger, Exception ex);
}
