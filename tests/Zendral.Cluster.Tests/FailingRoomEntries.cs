using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Makes the cluster client's next calls entering a room fail before they leave, as calls routed to a silo that just
/// stopped fail until the cluster has moved the room.
/// </summary>
internal sealed class FailingRoomEntries : IOutgoingGrainCallFilter
{
    private int _left;
    private int _failed;

    /// <summary>How many entries have failed so far.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>The next <paramref name="count"/> entries fail.</summary>
    public void FailNext(int count) => Volatile.Write(ref _left, count);

    public Task Invoke(IOutgoingGrainCallContext context)
    {
        if (context.InterfaceMethod is { } method && method.DeclaringType == typeof(IRoomGrain) && method.Name == nameof(IRoomGrain.Enter) && takeOne())
        {
            Interlocked.Increment(ref _failed);
            throw new SiloUnavailableException("the room's silo stopped");
        }

        return context.Invoke();
    }

    private bool takeOne()
    {
        int left;
        do
        {
            left = Volatile.Read(ref _left);
            if (left == 0) return false;
        }
        while (Interlocked.CompareExchange(ref _left, left - 1, left) != left);

        return true;
    }
}
