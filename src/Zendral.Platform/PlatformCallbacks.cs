namespace Zendral.Platform;

/// <summary>
/// Completions of platform requests, held until the frame loop runs them: a platform service answers on the main
/// thread in a later frame, never inside the call that asked, as the real services do.
/// </summary>
public sealed class PlatformCallbacks
{
    private readonly Queue<Action> _pending = new();

    public int PendingCount => _pending.Count;

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _pending.Enqueue(callback);
    }

    /// <summary>Runs the completions posted before this call; those they post in turn wait for the next run.</summary>
    public void RunPending()
    {
        for (int count = _pending.Count; count > 0; count--)
            _pending.Dequeue()();
    }
}
