using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>A room's mailbox runs posted turns one at a time, in each poster's order, and a posted turn makes no object.</summary>
public class RoomMailboxTests
{
    [Fact]
    public void Turns_posted_from_several_threads_run_one_at_a_time_in_each_threads_order()
    {
        const int posters = 4, turnsEach = 5_000;
        var room = new RecordingRoom();
        var mailbox = new RoomMailbox(room, NullLogger.Instance);

        Parallel.For(0, posters, poster =>
        {
            for (int i = 0; i < turnsEach; i++)
                mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, (ushort)(poster * 10_000 + i)));
        });
        ServerWaits.Until(() => room.Runs == posters * turnsEach, "every posted turn to run");

        Assert.Equal(1, room.MostAtOnce);
        ushort[] requests = [.. room.RequestsOf(RoomTurnKind.Request)];
        for (int poster = 0; poster < posters; poster++)
            Assert.Equal(Enumerable.Range(poster * 10_000, turnsEach).Select(i => (ushort)i), requests.Where(request => request / 10_000 == poster));
    }

    [Fact]
    public void A_turn_that_fails_leaves_the_next_turns_to_run()
    {
        var room = new RecordingRoom { FailOn = 1 };
        var mailbox = new RoomMailbox(room, NullLogger.Instance);

        for (ushort i = 0; i < 3; i++)
            mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, i));
        ServerWaits.Until(() => room.Runs == 3, "three turns to run, the second failing");

        Assert.Equal([0, 1, 2], room.RequestsOf(RoomTurnKind.Request));
    }

    [Fact]
    public void Posting_a_request_allocates_nothing_once_the_queue_has_grown()
    {
        const int burst = 256;
        var room = new RecordingRoom();
        var mailbox = new RoomMailbox(room, NullLogger.Instance);
        long least = long.MaxValue;
        for (int round = 1; round <= 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (ushort i = 0; i < burst; i++)
                mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, i));
            // The first round grows the queue. How far it grows depends on how far the room's turns fall behind the
            // posts, so a busy machine may grow it once more later: a post that allocates shows in every round.
            if (round > 1)
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            ServerWaits.Until(() => room.Runs == round * burst, $"round {round}'s turns to run");
        }

        Assert.Equal(0, least);
    }

    private sealed class RecordingRoom : IRoomTurns
    {
        private readonly List<(RoomTurnKind Kind, ushort Request)> _seen = [];
        private int _running, _mostAtOnce, _runs;

        public int? FailOn { get; init; }

        public int Runs => Volatile.Read(ref _runs);

        public int MostAtOnce => Volatile.Read(ref _mostAtOnce);

        public IEnumerable<ushort> RequestsOf(RoomTurnKind kind)
        {
            lock (_seen)
                return [.. _seen.Where(seen => seen.Kind == kind).Select(seen => seen.Request)];
        }

        public void Run(in RoomTurn turn)
        {
            int running = Interlocked.Increment(ref _running);
            if (running > _mostAtOnce)
                Volatile.Write(ref _mostAtOnce, running);
            try
            {
                lock (_seen)
                    _seen.Add((turn.Kind, turn.RequestId));
                if (turn.RequestId == FailOn)
                    throw new InvalidOperationException("a turn that fails");
            }
            finally
            {
                Interlocked.Decrement(ref _running);
                Interlocked.Increment(ref _runs);
            }
        }
    }
}
