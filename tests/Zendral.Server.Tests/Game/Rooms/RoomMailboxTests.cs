/*
 * Posts turns to a RoomMailbox and checks how they run: in series, in each poster's order, past a
 * failing turn, without allocating on the posting thread, and without tying up threads while a
 * store is full. Posting does not wait for the turn to run, so the tests poll a counter in the
 * fake room until the expected number is reached and then look at what was recorded. RecordingRoom
 * notes requests and overlap; SettlingRoom sends its turns through a ShutStore, which blocks
 * callers until the test opens it. The fakes are touched by several threads at once, hence their
 * locks and interlocked counters.
 */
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
            // The id carries both poster and position: poster 2's turn 7 is 20,007, and dividing
            // by 10,000 gives 2 back. This needs turnsEach to stay below 10,000 and the highest
            // id, 34,999 here, to fit a ushort.
            for (int i = 0; i < turnsEach; i++)
                mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, (ushort)(poster * 10_000 + i)));
        });
        // Parallel.For returns when the turns are posted, which may be before they have run.
        ServerWaits.Until(() => room.Runs == posters * turnsEach, "every posted turn to run");

        Assert.Equal(1, room.MostAtOnce);
        ushort[] requests = [.. room.RequestsOf(RoomTurnKind.Request)];
        // The filter keeps the order of recording, so a lost, doubled or swapped turn of a poster
        // breaks the equality. How the posters interleave is left open.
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

        // Turn 1 is in the list as well, because the room records a request before it throws.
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
            // The counter covers this thread's allocations, so what the turns allocate while
            // running on other threads does not count against posting.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (ushort i = 0; i < burst; i++)
                mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, i));
            // The first round grows the queue. How far it grows depends on how far the room's turns fall behind the
            // posts, so a busy machine may grow it once more later: a post that allocates shows in every round.
            if (round > 1)
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // The wait comes after the reading, so its own delegate and message are not measured,
            // and it lets the queue drain before the next burst. Runs adds up over the rounds:
            // round 3 waits for 768.
            ServerWaits.Until(() => room.Runs == round * burst, $"round {round}'s turns to run");
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Rooms_waiting_for_a_full_store_hold_no_threads_and_every_turn_runs_once()
    {
        // A store of two connections that blocks its callers while it is full, as a pooled database does, and stays
        // shut until the test has seen where the waiting turns are.
        const int connections = 2, rooms = 64, turnsEach = 3;
        // Store and gate get the same limit, 2, so the gate has to keep the other 62 rooms from
        // entering the store at all.
        using var store = new ShutStore(connections);
        var gate = new StoreTurnGate(connections);
        var settling = new SettlingRoom[rooms];
        for (int i = 0; i < rooms; i++)
        {
            settling[i] = new SettlingRoom(store);
            var mailbox = new RoomMailbox(settling[i], NullLogger.Instance, gate);
            for (ushort turn = 0; turn < turnsEach; turn++)
                mailbox.Post(new RoomTurn(RoomTurnKind.Request, null, turn));
        }

        ServerWaits.Until(() => store.Inside >= connections, "the store to fill");
        // With the store full the thread pool still runs other work: the sockets' sends and the timers go on.
        using var otherWork = new ManualResetEventSlim();
        // If the waiting rooms blocked pool threads, this item could be left without one and the
        // wait would time out.
        ThreadPool.QueueUserWorkItem(_ => otherWork.Set());
        Assert.True(otherWork.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "other work ran while the rooms waited");
        // Inside also counts callers still waiting for a connection, so 2 means that no third room
        // is blocked in the store.
        Assert.Equal(connections, store.Inside);

        store.Open();
        ServerWaits.Until(() => settling.All(room => room.SettledCount == turnsEach), "every room to settle its turns");
        // The peak covers the whole run, including the rush after Open: it reached the limit and
        // did not pass it.
        Assert.Equal(connections, store.MostInside);
        Assert.All(settling, room => Assert.Equal([0, 1, 2], room.Settled));
    }

    /// <summary>
    /// Stands in for a pooled database: the semaphore is the pool, and the event keeps its
    /// connections busy until Open. The event is not reset, so later callers pass straight through.
    /// </summary>
    private sealed class ShutStore(int connections) : IDisposable
    {
        private readonly SemaphoreSlim _pool = new(connections);
        private readonly ManualResetEventSlim _open = new();
        private int _inside, _mostInside;

        public int Inside => Volatile.Read(ref _inside);

        public int MostInside => Volatile.Read(ref _mostInside);

        public void Open() => _open.Set();

        /// <summary>Waits on the caller's thread for a connection, as a synchronous database call does.</summary>
        public void Settle()
        {
            // Counted before the wait for a connection, so that a caller blocked on a full pool
            // shows in Inside and MostInside.
            int inside = Interlocked.Increment(ref _inside);
            int most;
            // Raises the peak without a lock. A caller that is second inside may read 0 while
            // another writes 1; its swap then fails, it reads 1 and swaps in 2. The loop ends when
            // the swap succeeds or the peak is already as high as this caller's count.
            while (inside > (most = Volatile.Read(ref _mostInside)) && Interlocked.CompareExchange(ref _mostInside, inside, most) != most)
            {
            }

            _pool.Wait();
            try
            {
                // Waits while holding the connection, which is what keeps the pool full.
                _open.Wait();
            }
            finally
            {
                _pool.Release();
                Interlocked.Decrement(ref _inside);
            }
        }

        public void Dispose()
        {
            // Opens the store first, so that turns still blocked in it are let go when an
            // assertion failed before Open.
            _open.Set();
            _pool.Dispose();
            _open.Dispose();
        }
    }

    private sealed class SettlingRoom(ShutStore store) : IRoomTurns
    {
        private readonly List<ushort> _settled = [];

        public int SettledCount
        {
            get
            {
                lock (_settled)
                    return _settled.Count;
            }
        }

        public IReadOnlyList<ushort> Settled
        {
            get
            {
                // Returns a copy made under the lock, so a later turn cannot change the list while
                // the test compares it.
                lock (_settled)
                    return [.. _settled];
            }
        }

        public void Run(in RoomTurn turn)
        {
            // The turn is listed after the store has let it through, so SettledCount counts
            // finished store calls, not started ones.
            store.Settle();
            lock (_settled)
                _settled.Add(turn.RequestId);
        }
    }

    private sealed class RecordingRoom : IRoomTurns
    {
        private readonly List<(RoomTurnKind Kind, ushort Request)> _seen = [];
        private int _running, _mostAtOnce, _runs;

        /// <summary>
        /// The request id whose turn throws; null, the default, equals no id, so no turn fails.
        /// </summary>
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
                // Recorded before the possible throw, so that a failing turn still shows in
                // RequestsOf.
                lock (_seen)
                    _seen.Add((turn.Kind, turn.RequestId));
                if (turn.RequestId == FailOn)
                    throw new InvalidOperationException("a turn that fails");
            }
            finally
            {
                Interlocked.Decrement(ref _running);
                // Counted last and in the finally block: a failed turn counts too, and a test that
                // sees the expected number of Runs also finds those turns recorded and no longer
                // running.
                Interlocked.Increment(ref _runs);
            }
        }
    }
}
