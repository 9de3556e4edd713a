namespace Zendral.Server.Game;

/// <summary>
/// Queues a session's frames and writes them out in order. A post writes at once when no write is under way (on
/// the read loop that is inline, without a thread hop); otherwise the running write takes it along. Frames are
/// copied into two buffers kept for the connection's life: one fills while the other is written.
/// </summary>
internal abstract class FrameOutbox : IFrameOutbox, IDisposable
{
    private readonly Lock _lock = new();
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly CancellationTokenSource _closing = new();
    private QueuedFrames _pending = new();
    private QueuedFrames _writing = new();
    private volatile bool _completed;

    public bool IsCompleted => _completed;

    /// <summary>Cancelled once the session asked to end, so that a waiting read returns.</summary>
    public CancellationToken Closing => _closing.Token;

    public void Post(ReadOnlySpan<byte> frame)
    {
        lock (_lock)
        {
            _pending.Add(frame);
        }

        StartFlush();
    }

    /// <summary>Sets a flush going for the frame just queued; a transport may choose the thread that writes.</summary>
    protected virtual void StartFlush() => _ = FlushAsync();

    public void Complete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        try
        {
            _closing.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The connection has already ended.
        }
    }

    public abstract void Abort();

    /// <summary>Writes everything queued so far; failures mean the peer is gone and are dropped.</summary>
    public async Task FlushAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            while (true)
            {
                lock (_lock)
                {
                    if (_pending.IsEmpty)
                    {
                        return;
                    }

                    (_pending, _writing) = (_writing, _pending);
                }

                await WriteAsync(_writing.Bytes).ConfigureAwait(false);
                _writing.Clear();
            }
        }
#pragma warning disable CA1031 // a write to a connection that went away has nowhere to report to
        catch (Exception)
#pragma warning restore CA1031
        {
            lock (_lock)
            {
                _pending.Clear();
                _writing.Clear();
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    // The gate is left alone: a push from another thread may still be waiting on it, and it holds no handle.
    public void Dispose() => _closing.Dispose();

    /// <summary>Writes frames queued back to back, each led by its 16-bit length; the memory is reused once this completes.</summary>
    protected abstract ValueTask WriteAsync(ReadOnlyMemory<byte> frames);
}
