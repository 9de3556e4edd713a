using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// One front-end's queue of this silo's wins: a room posts without waiting, and one sender hands them over in the
/// order posted, a batch per call, the next call only after the last came back. A front-end that falls far behind
/// loses the news it has no room for, never a room's turn.
/// </summary>
internal sealed partial class ListenerOutbox
{
    public const int Capacity = 4096;
    private const int BatchSize = 256;

    private readonly Channel<ClusterBroadcast> _queue;
    private readonly ILogger _log;
    private readonly BroadcastDrops _drops;
    private readonly List<ClusterBroadcast> _batch = new(BatchSize);
    private long _overflowed;

    public ListenerOutbox(IBroadcastListener listener, BroadcastDrops drops, ILogger log)
    {
        Listener = listener;
        _drops = drops;
        _log = log;
        _queue = Channel.CreateBounded<ClusterBroadcast>(
            new BoundedChannelOptions(Capacity) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true },
            _ => Interlocked.Increment(ref _overflowed));
        // Off the posting room's scheduler: the sender's calls are no part of any grain's turn.
        _ = Task.Run(SendAsync);
    }

    public IBroadcastListener Listener { get; }

    public void Post(ClusterBroadcast win) => _queue.Writer.TryWrite(win);

    public void Close() => _queue.Writer.TryComplete();

    private async Task SendAsync()
    {
        ChannelReader<ClusterBroadcast> reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            _batch.Clear();
            while (_batch.Count < BatchSize && reader.TryRead(out ClusterBroadcast? win)) _batch.Add(win);
            long overflowed = Interlocked.Exchange(ref _overflowed, 0);
            if (overflowed > 0)
            {
                _drops.Add(overflowed);
                LogOverflowed(_log, overflowed);
            }

            try
            {
                await Listener.Hear([.. _batch]).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                _drops.Add(_batch.Count);
                LogNotHeard(_log, _batch.Count, exception.Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A front-end fell behind and missed {Count} announced wins")]
    private static partial void LogOverflowed(ILogger logger, long count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A front-end could not hear {Count} announced wins: {Reason}")]
    private static partial void LogNotHeard(ILogger logger, int count, string reason);
}

/// <summary>How many announced wins this silo could not hand to a front-end.</summary>
internal sealed class BroadcastDrops
{
    private long _count;

    public long Count => Interlocked.Read(ref _count);

    public void Add(long count) => Interlocked.Add(ref _count, count);
}
