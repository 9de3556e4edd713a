namespace Zendral.Net;

/// <summary>
/// The packages an operator has decoded and its transport has not taken yet, bounded in count and in decoded
/// bytes (<see cref="NetReceiveLimits"/>); locked only when the two sides may run on different threads.
/// </summary>
public sealed class NetReceiveQueue(bool bUseThreadSafe)
{
    private readonly Queue<ZDNetPackage> _queue = new();
    private long _bytes;

    public int Count => _queue.Count;

    public long Bytes => _bytes;

    /// <summary>Queues the package; false, queuing nothing, when it would pass the count or the byte bound.</summary>
    public bool TryEnqueue(ZDNetPackage pkg)
    {
        ArgumentNullException.ThrowIfNull(pkg);
        if (!bUseThreadSafe)
        {
            return enqueue(pkg);
        }

        lock (_queue)
        {
            return enqueue(pkg);
        }
    }

    public ZDNetPackage? TryDequeue()
    {
        if (!bUseThreadSafe)
        {
            return dequeue();
        }

        lock (_queue)
        {
            return dequeue();
        }
    }

    private bool enqueue(ZDNetPackage pkg)
    {
        if (_queue.Count >= NetReceiveLimits.MaxQueuedPackages || _bytes + pkg.DecodedPayloadSize > NetReceiveLimits.MaxQueuedBytes)
        {
            return false;
        }

        _queue.Enqueue(pkg);
        _bytes += pkg.DecodedPayloadSize;
        return true;
    }

    private ZDNetPackage? dequeue()
    {
        if (!_queue.TryDequeue(out ZDNetPackage? pkg))
        {
            return null;
        }

        _bytes -= pkg.DecodedPayloadSize;
        return pkg;
    }
}
