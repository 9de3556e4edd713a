using System.Globalization;

namespace Zendral.Server.Game;

/// <summary>
/// Queues a session's frames and writes them out in order. A post starts a write when none is under way; otherwise the
/// running write takes it along. Frames are copied into two buffers kept for the connection's life: one fills while
/// the other is written. The queue is bounded (<see cref="OutboxLimits"/>): a peer that lets it overflow, or that
/// leaves one write waiting past the stall time, is dropped and the queue let go.
/// </summary>
internal abstract class FrameOutbox : IFrameOutbox, IDisposable
{
    private readonly Lock _lock = new();
    private readonly CancellationTokenSource _closing = new();
    private readonly OutboxLimits _limits;
    private readonly TimeProvider _clock;
    private QueuedFrames _pending = new();
    private QueuedFrames _writing = new();
    private TaskCompletionSource? _written;
    private TaskCompletionSource? _relieved;
    private ITimer? _stall;
    private bool _flushing;
    private bool _broken;
    private volatile bool _completed;

    protected FrameOutbox(OutboxLimits limits, TimeProvider clock)
    {
        _limits = limits;
        _clock = clock;
    }

    public bool IsCompleted => _completed;

    /// <summary>Cancelled once the session asked to end, so that a waiting read returns.</summary>
    public CancellationToken Closing => _closing.Token;

    /// <summary>Why the outbox dropped its peer (it stopped reading), or null while it did not.</summary>
    public string? PeerNotReading { get; private set; }

    public bool IsBacklogged
    {
        get
        {
            lock (_lock)
            {
                return overPause();
            }
        }
    }

    public void Post(ReadOnlySpan<byte> frame)
    {
        bool start = false;
        bool overflow = false;
        lock (_lock)
        {
            if (_broken)
            {
                return;
            }

            if (_pending.Length + _writing.Length + frame.Length > _limits.MaxBytes || _pending.Count + _writing.Count >= _limits.MaxFrames)
            {
                overflow = true;
                PeerNotReading = string.Create(CultureInfo.InvariantCulture, $"{_pending.Length + _writing.Length} bytes in {_pending.Count + _writing.Count} replies were waiting unread");
                breakLocked();
            }
            else
            {
                _pending.Add(frame);
                start = !_flushing;
                _flushing = true;
            }
        }

        if (overflow)
        {
            Abort();
        }
        else if (start)
        {
            StartFlush();
        }
    }

    /// <summary>Sets the write going for the frame just queued; a transport may choose the thread that writes.</summary>
    protected virtual void StartFlush() => _ = WriteQueuedAsync();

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

    /// <summary>Completes once everything queued so far has been written, or the peer is gone.</summary>
    public Task WhenWritten()
    {
        lock (_lock)
        {
            return _flushing ? (_written ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task : Task.CompletedTask;
        }
    }

    /// <summary>Completes once the replies waiting are below the pause bound again, or the peer is gone.</summary>
    public Task WhenRelieved()
    {
        lock (_lock)
        {
            return overPause() ? (_relieved ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task : Task.CompletedTask;
        }
    }

    /// <summary>Writes until the queue is empty; a failure means the peer is gone and drops what waits.</summary>
    protected async Task WriteQueuedAsync()
    {
        while (true)
        {
            TaskCompletionSource? relieved = null;
            TaskCompletionSource? written = null;
            ReadOnlyMemory<byte> batch = default;
            lock (_lock)
            {
                _writing.Clear();
                if (!overPause())
                {
                    (relieved, _relieved) = (_relieved, null);
                }

                if (_pending.IsEmpty || _broken)
                {
                    if (_broken)
                    {
                        _writing.Release();
                    }

                    _flushing = false;
                    (written, _written) = (_written, null);
                }
                else
                {
                    (_pending, _writing) = (_writing, _pending);
                    batch = _writing.Bytes;
                }
            }

            relieved?.SetResult();
            if (written is not null || batch.IsEmpty)
            {
                written?.SetResult();
                return;
            }

            try
            {
                ValueTask write = WriteAsync(batch);
                if (write.IsCompleted)
                {
                    write.GetAwaiter().GetResult();
                }
                else
                {
                    await waitOnPeerAsync(write).ConfigureAwait(false);
                }
            }
            catch (Exception)
            {
                lock (_lock)
                {
                    breakLocked();
                }
            }
        }
    }

    // The stall clock runs only while a write waits on the peer, so a connection that keeps up never touches it.
    private async ValueTask waitOnPeerAsync(ValueTask write)
    {
        _stall ??= _clock.CreateTimer(static state => ((FrameOutbox)state!).stalled(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _stall.Change(_limits.StalledWrite, Timeout.InfiniteTimeSpan);
        try
        {
            await write.ConfigureAwait(false);
        }
        finally
        {
            _stall.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
    }

    private void stalled()
    {
        lock (_lock)
        {
            if (!_flushing || _broken)
            {
                return;
            }

            PeerNotReading = string.Create(CultureInfo.InvariantCulture, $"a write waited {_limits.StalledWrite.TotalSeconds:F0} s on the peer");
            breakLocked();
        }

        Abort();
    }

    private bool overPause() =>
        _pending.Length + _writing.Length > _limits.PauseBytes || _pending.Count + _writing.Count > _limits.PauseFrames;

    // Nothing more is queued; what waits is let go (the buffer being written goes once its write has failed).
    private void breakLocked()
    {
        _broken = true;
        _pending.Release();
        if (!_flushing)
        {
            _writing.Release();
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            breakLocked();
        }

        // The stall timer is not disposed: a write that is still failing may yet reset it; unarmed, it holds nothing.
        _closing.Dispose();
    }

    /// <summary>Writes frames queued back to back, each led by its 16-bit length; the memory is reused once this completes.</summary>
    protected abstract ValueTask WriteAsync(ReadOnlyMemory<byte> frames);
}
