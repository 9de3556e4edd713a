using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Makes the cluster client's next calls entering a room fail: before they leave, as calls routed to a silo that just
/// stopped fail until the cluster has moved the room, or after the room took them, as a call whose answer timed out.
/// </summary>
internal sealed class FailingRoomEntries : IOutgoingGrainCallFilter
{
    private int _left;
    private int _answersToLose;
    private int _failed;

    /// <summary>How many entries have failed so far.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>The next <paramref name="count"/> entries fail.</summary>
    public void FailNext(int count) => Volatile.Write(ref _left, count);

    /// <summary>The next <paramref name="count"/> entries reach the room, but their answers are lost.</summary>
    public void LoseNextAnswers(int count) => Volatile.Write(ref _answersToLose, count);

    public async Task Invoke(IOutgoingGrainCallContext context)
    {
        if (context.InterfaceMethod is not { } method || method.DeclaringType != typeof(IRoomGrain) || method.Name != nameof(IRoomGrain.Enter))
        {
            await context.Invoke();
            return;
        }

        if (takeOne(ref _left))
        {
            Interlocked.Increment(ref _failed);
            throw new SiloUnavailableException("the room's silo stopped");
        }

        await context.Invoke();
        if (takeOne(ref _answersToLose))
        {
            Interlocked.Increment(ref _failed);
            throw new TimeoutException("the room's answer did not come in time");
        }
    }

    private static bool takeOne(ref int counter)
    {
        int left;
        do
        {
            left = Volatile.Read(ref counter);
            if (left == 0) return false;
        }
        while (Interlocked.CompareExchange(ref counter, left - 1, left) != left);

        return true;
    }
}
