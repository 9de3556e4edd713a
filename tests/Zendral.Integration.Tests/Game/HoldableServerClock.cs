namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The servers' clock for a test whose bonus round must not run on while a client on a busy machine is still on its
/// way in or through a show: it goes with the wall, except while held, when it stands still; after a hold it reads
/// the held time less, so it never jumps. Its timers stay the wall's: the rooms' turns keep coming and find no time
/// passed. Everything the servers decide by their own seconds (the ticket and show time-outs, the bots' pace, the
/// countdowns) waits while it is held; what a client asks for is answered as always.
/// </summary>
internal sealed class HoldableServerClock(TimeProvider? wall = null) : TimeProvider
{
    private readonly TimeProvider _wall = wall ?? System;
    private readonly Lock _lock = new();
    private TimeSpan _heldBefore;
    private DateTimeOffset? _heldAt;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock) return _heldAt ?? _wall.GetUtcNow() - _heldBefore;
    }

    /// <summary>Stops the clock where it is; holding a held clock changes nothing.</summary>
    public void Hold()
    {
        lock (_lock) _heldAt ??= _wall.GetUtcNow() - _heldBefore;
    }

    /// <summary>Lets the clock go on from where it stood; releasing a running clock changes nothing.</summary>
    public void Release()
    {
        lock (_lock)
        {
            if (_heldAt is not { } at) return;
            _heldBefore = _wall.GetUtcNow() - at;
            _heldAt = null;
        }
    }
}
