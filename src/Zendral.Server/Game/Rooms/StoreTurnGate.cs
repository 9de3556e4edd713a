namespace Zendral.Server.Game.Rooms;

/// <summary>Something that waits its turn at a <see cref="StoreTurnGate"/>: told once a place is handed to it.</summary>
internal interface IStoreTurnWaiter
{
    /// <summary>A place is now held for this waiter; it goes on from here and leaves the place with <see cref="StoreTurnGate.Leave"/>.</summary>
    void Admit();
}

/// <summary>
/// As many places as the rooms may use of the accounts store's connections at once. A room's turn settles its spin
/// synchronously, so a turn that found every pooled connection taken would hold a pool thread while it waits, and
/// a few hundred rooms waiting so would starve the sockets' sends and the timers of threads. A room that finds no
/// place here waits in line without a thread and is handed the next place that is left, in the order they came.
/// </summary>
internal sealed class StoreTurnGate
{
    private readonly Lock _lock = new();
    private readonly Queue<IStoreTurnWaiter> _waiting = new();
    private int _free;

    public StoreTurnGate(int places)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(places, 1);
        Places = places;
        _free = places;
    }

    public int Places { get; }

    /// <summary>
    /// The gate for a store of <paramref name="connections"/> pooled connections, or none for a store without a
    /// bound. A quarter of the pool is left to the logins and lobby reads, which take connections beside the rooms.
    /// </summary>
    public static StoreTurnGate? ForConnections(int? connections) =>
        connections is int pool ? new StoreTurnGate(Math.Max(1, pool - pool / 4)) : null;

    /// <summary>True with a place held; false with <paramref name="waiter"/> in line, to be admitted once a place is left.</summary>
    public bool TryEnter(IStoreTurnWaiter waiter)
    {
        lock (_lock)
        {
            if (_free > 0)
            {
                _free--;
                return true;
            }

            _waiting.Enqueue(waiter);
            return false;
        }
    }

    /// <summary>Leaves a held place: the first in line is handed it, or it is free again.</summary>
    public void Leave()
    {
        IStoreTurnWaiter? next;
        lock (_lock)
        {
            if (!_waiting.TryDequeue(out next))
            {
                _free++;
                return;
            }
        }

        next.Admit();
    }
}
