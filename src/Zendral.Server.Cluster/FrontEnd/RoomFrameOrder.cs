using Zendral.Server.Cluster.Rooms;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// Puts a seat's batches of room frames back into the room's order: a call's answer and the viewer's news travel
/// apart and are not waited for, so a batch may arrive before one the room made earlier. A batch is handed on once
/// every batch before it in its stream was; a new stream (a new seat, or the room taken up again on another silo)
/// hands on whatever was held of the old one first. A batch that never comes (its call failed, its silo died) must
/// not hold the seat up: after <see cref="Lost"/> the order is taken up again from the next batch that arrives, and
/// at most <see cref="MostHeld"/> batches wait for a missing one before they go on without it.
/// </summary>
internal sealed class RoomFrameOrder(Action<RoomFrames> handOn)
{
    public const int MostHeld = 32;

    private readonly Lock _lock = new();
    private readonly SortedList<long, RoomFrames> _held = [];
    private readonly HashSet<Guid> _ended = [];
    private Guid _stream;
    // The number of the batch to hand on next; 0 while not known (before the first batch, after a lost one).
    private long _next;

    public void Take(RoomFrames frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Number == 0)
        {
            if (frames.Frames.Length > 0)
            {
                lock (_lock) handOn(frames);
            }

            return;
        }

        lock (_lock)
        {
            if (frames.Stream != _stream)
            {
                if (_ended.Contains(frames.Stream))
                {
                    // A late batch of a stream this seat left behind: the room that sent it is gone.
                    return;
                }

                _ended.Add(_stream);
                handOnHeld();
                _stream = frames.Stream;
                _next = 1;
            }

            if (_next == 0)
            {
                _next = frames.Number;
            }

            if (frames.Number < _next || !_held.TryAdd(frames.Number, frames))
            {
                // Older than what went on already: its place in the order is gone.
                return;
            }

            handOnInOrder();
            if (_held.Count > MostHeld)
            {
                handOnHeld();
            }
        }
    }

    /// <summary>A batch of this seat will not come (its call failed): what is held goes on, and the order starts again from the next.</summary>
    public void Lost()
    {
        lock (_lock)
        {
            handOnHeld();
        }
    }

    private void handOnInOrder()
    {
        while (_held.Count > 0 && _held.Keys[0] == _next)
        {
            RoomFrames frames = _held.Values[0];
            _held.RemoveAt(0);
            _next++;
            handOn(frames);
        }
    }

    private void handOnHeld()
    {
        foreach (RoomFrames frames in _held.Values)
        {
            handOn(frames);
        }

        _next = _held.Count > 0 ? _held.Keys[^1] + 1 : 0;
        _held.Clear();
    }
}
