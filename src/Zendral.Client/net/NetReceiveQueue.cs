namespace Zendral.Net;

/// <summary>
/// The packages an operator has decoded and its transport has not taken yet, bounded in count and in decoded
/// bytes (<see cref="NetReceiveLimits"/>), and a few delivered packages handed back once their callback kept nothing
/// of them, for the operator to decode later frames into; locked only when the two sides may run on different threads.
/// </summary>
public sealed class NetReceiveQueue(bool bUseThreadSafe)
{
    /// <summary>
    /// Packages kept for reuse at most: in a room where six other players spin, their wins and credits arrive a dozen
    /// at a time behind the own spin's replies, and each one decoded into a new package would allocate its whole record.
    /// </summary>
    public const int MaxSparePackages = 16;

    private readonly Queue<ZDNetPackage> _queue = new();
    private readonly Stack<ZDNetPackage> _spares = new(MaxSparePackages);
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

    /// <summary>
    /// A package to decode the next frame into with <see cref="ZDNetPackage.DecodeReusingRecord"/>: the one handed
    /// back last, or a new one. A package that fails to decode is simply dropped.
    /// </summary>
    public ZDNetPackage TakeSpare()
    {
        if (!bUseThreadSafe)
        {
            return takeSpare();
        }

        lock (_queue)
        {
            return takeSpare();
        }
    }

    /// <summary>
    /// Takes back a delivered package whose callback kept nothing of it, not its record nor any record inside: a later
    /// frame is decoded into it. A package handed back twice is kept once; past <see cref="MaxSparePackages"/> it is left to the collector.
    /// </summary>
    public void ReturnSpare(ZDNetPackage pkg)
    {
        ArgumentNullException.ThrowIfNull(pkg);
        if (!bUseThreadSafe)
        {
            returnSpare(pkg);
            return;
        }

        lock (_queue)
        {
            returnSpare(pkg);
        }
    }

    private ZDNetPackage takeSpare() => _spares.TryPop(out ZDNetPackage? pkg) ? pkg : new ZDNetPackage();

    private void returnSpare(ZDNetPackage pkg)
    {
        if (_spares.Count < MaxSparePackages && !_spares.Contains(pkg))
        {
            _spares.Push(pkg);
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
