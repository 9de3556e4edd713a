using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Makes the cluster client's next calls entering a room fail: before they leave, as calls routed to a silo that just
/// stopped fail until the cluster has moved the room, or after the room took them, as a call whose answer timed out.
/// The machine directory's promise of a place can lose its answer the same way.
/// </summary>
internal sealed class FailingRoomEntries : IOutgoingGrainCallFilter
{
    private int _left;
    private int _answersToLose;
    private int _placeAnswersToLose;
    private int _failed;

    /// <summary>How many entries have failed so far.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>The next <paramref name="count"/> entries fail.</summary>
    public void FailNext(int count) => Volatile.Write(ref _left, count);

    /// <summary>The next <paramref name="count"/> entries reach the room, but their answers are lost.</summary>
    public void LoseNextAnswers(int count) => Volatile.Write(ref _answersToLose, count);

    /// <summary>The next <paramref name="count"/> places the directory promises are counted, but their answers are lost.</summary>
    public void LoseNextPlaceAnswers(int count) => Volatile.Write(ref _placeAnswersToLose, count);

    public async Task Invoke(IOutgoingGrainCallContext context)
    {
        if (isCall(context, typeof(IMachineDirectoryGrain), nameof(IMachineDirectoryGrain.Place)))
        {
            await context.Invoke();
            if (takeOne(ref _placeAnswersToLose))
            {
                Interlocked.Increment(ref _failed);
                throw new TimeoutException("the directory's answer did not come in time");
            }

            return;
        }

        if (!isCall(context, typeof(IRoomGrain), nameof(IRoomGrain.Enter)))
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

    private static bool isCall(IOutgoingGrainCallContext context, Type grain, string name) =>
        context.InterfaceMethod is { } method && method.DeclaringType == grain && method.Name == name;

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
