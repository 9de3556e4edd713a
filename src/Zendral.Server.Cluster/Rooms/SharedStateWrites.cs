namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// The room's state writes, one at a time, shared by the turns that wait for them: a turn that ends while no write
/// runs starts one; turns that end while one runs wait for the next, which starts when it is done and covers all of
/// them at once. Each write reads the room as it stands when it starts, so it holds every turn that waits for it.
/// Everything runs on the grain's one scheduler, turn by turn.
/// </summary>
internal sealed class SharedStateWrites(Func<Task> write)
{
    private Task? _running;
    private TaskCompletionSource? _next;

    /// <summary>Done when a write that began after this call (or the one this call began) is done; failed as it failed.</summary>
    public Task Covering()
    {
        if (_running is null)
        {
            // A write that ends at once (or throws before its first wait) has run its finally already: it is no
            // longer running, and kept as running it would hold every later turn for good.
            Task started = writeThenNext();
            if (!started.IsCompleted) _running = started;
            return started;
        }

        _next ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _next.Task;
    }

    private async Task writeThenNext()
    {
        try
        {
            await write();
        }
        finally
        {
            _running = null;
            if (_next is { } waiting)
            {
                _next = null;
                _ = settle(waiting, Covering());
            }
        }
    }

    private static async Task settle(TaskCompletionSource waiting, Task covering)
    {
        try
        {
            await covering;
            waiting.SetResult();
        }
        catch (Exception ex)
        {
            waiting.SetException(ex);
        }
    }
}
