using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The queue that makes a room an actor: work posted from any thread runs on the thread pool one item at a time,
/// in the order posted, so the room's state is only ever touched by one thread at a time and needs no lock. The
/// turns wait as values, so a posted turn allocates nothing once the queue has grown to the room's busiest moment.
/// With a <see cref="StoreTurnGate"/>, each turn runs only while it holds one of the gate's places; a box that finds
/// none gives its thread back and stays scheduled, so new posts only queue, until the gate hands it a place.
/// </summary>
internal sealed partial class RoomMailbox(IRoomTurns room, ILogger log, StoreTurnGate? gate = null) : IThreadPoolWorkItem, IStoreTurnWaiter
{
    private readonly ConcurrentQueue<RoomTurn> _work = new();
    private int _scheduled;

    // Written by the thread that hands this box a place, before it queues the box; read on the box's next run.
    private bool _admitted;

    /// <summary>Queues a turn; never blocks and never runs it on the caller's thread.</summary>
    public void Post(in RoomTurn turn)
    {
        _work.Enqueue(turn);
        if (Interlocked.CompareExchange(ref _scheduled, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    public void Admit()
    {
        _admitted = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Execute()
    {
        while (true)
        {
            // Only this box takes from its queue, so a queue seen with work still has it when the place is held.
            while (!_work.IsEmpty)
            {
                if (!holdPlace())
                {
                    return;
                }

                if (_work.TryDequeue(out RoomTurn turn))
                {
                    run(turn);
                }

                gate?.Leave();
            }

            // A full fence: the queue must be looked at only after the reset is seen by posters, or a post could
            // find the box still scheduled while this turn finds the queue still empty, and its work would wait.
            Interlocked.Exchange(ref _scheduled, 0);
            if (_work.IsEmpty || Interlocked.CompareExchange(ref _scheduled, 1, 0) != 0)
            {
                return;
            }
        }
    }

    private bool holdPlace()
    {
        if (gate is null)
        {
            return true;
        }

        if (_admitted)
        {
            _admitted = false;
            return true;
        }

        return gate.TryEnter(this);
    }

    private void run(in RoomTurn turn)
    {
        try
        {
            room.Run(turn);
        }
        catch (Exception ex)
        {
            LogFault(log, ex);
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "A room request failed; the room goes on")]
    private static partial void LogFault(ILogger logger, Exception ex);
}
