namespace Zendral.Net;

/// <summary>
/// The packages an operator has decoded and its transport has not taken yet; locked only when the two sides
/// may run on different threads.
/// </summary>
public sealed class NetReceiveQueue(bool bUseThreadSafe)
{
    private readonly Queue<ZDNetPackage> _queue = new();

    public void Enqueue(ZDNetPackage pkg)
    {
        if (!bUseThreadSafe)
        {
            _queue.Enqueue(pkg);
            return;
        }

        lock (_queue)
        {
            _queue.Enqueue(pkg);
        }
    }

    public ZDNetPackage? TryDequeue()
    {
        if (!bUseThreadSafe)
        {
            return _queue.TryDequeue(out ZDNetPackage? pkg) ? pkg : null;
        }

        lock (_queue)
        {
            return _queue.TryDequeue(out ZDNetPackage? pkg) ? pkg : null;
        }
    }
}
