using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// This silo's hand-out of its rooms' announced wins: a win goes straight into an outbox per listening front-end,
/// so a room never waits on the news and no grain carries every room's wins. It follows the book of listeners from
/// the silo's start, and again every <see cref="BroadcastRenewal.FollowEvery"/>.
/// </summary>
internal sealed partial class SiloBroadcaster(IGrainFactory grains, ILogger<SiloBroadcaster> log)
    : IBroadcastFollower, ILifecycleParticipant<ISiloLifecycle>
{
    private readonly Lock _gate = new();
    private ListenerOutbox[] _outboxes = [];
    private long _version = long.MinValue;
    private IBroadcastFollower? _reference;
    private Timer? _again;

    // Set once the silo stops: a follow still under way then, or news sent before the ear went, opens no outbox
    // whose sender would wait for wins for good.
    private bool _stopped;

    /// <summary>The wins this silo could not hand to a listening front-end.</summary>
    public BroadcastDrops Drops { get; } = new();

    /// <summary>The front-ends this silo hands its wins to.</summary>
    public int ListenerCount => Volatile.Read(ref _outboxes).Length;

    public void Announce(ClusterBroadcast win)
    {
        ArgumentNullException.ThrowIfNull(win);
        foreach (ListenerOutbox outbox in Volatile.Read(ref _outboxes)) outbox.Post(win);
    }

    public Task Listeners(ListenerBook book)
    {
        ArgumentNullException.ThrowIfNull(book);
        Keep(book);
        return Task.CompletedTask;
    }

    public void Participate(ISiloLifecycle lifecycle) =>
        lifecycle.Subscribe(nameof(SiloBroadcaster), ServiceLifecycleStage.Active, StartAsync, StopAsync);

    private async Task StartAsync(CancellationToken cancellation)
    {
        _reference = grains.CreateObjectReference<IBroadcastFollower>(this);
        // The first follow is awaited, so the rooms' first wins find the front-ends already listening.
        await FollowAsync();
        _again = new Timer(_ => _ = FollowAsync(), null, BroadcastRenewal.FollowEvery, BroadcastRenewal.FollowEvery);
    }

    private async Task StopAsync(CancellationToken cancellation)
    {
        if (_again is not null) await _again.DisposeAsync();
        ListenerOutbox[] last;
        lock (_gate)
        {
            _stopped = true;
            last = _outboxes;
            _outboxes = [];
        }

        foreach (ListenerOutbox outbox in last) outbox.Close();
        if (_reference is not null) grains.DeleteObjectReference<IBroadcastFollower>(_reference);
    }

    private async Task FollowAsync()
    {
        try
        {
            Keep(await grains.GetGrain<IBroadcastGrain>(0).Follow(_reference!));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogFollowFailed(log, exception.Message);
        }
    }

    private void Keep(ListenerBook book)
    {
        lock (_gate)
        {
            if (_stopped || book.Version < _version) return;
            _version = book.Version;
            ListenerOutbox[] kept = [.. book.Listeners.Distinct().Select(listener =>
                _outboxes.FirstOrDefault(outbox => outbox.Listener.Equals(listener)) ?? new ListenerOutbox(listener, Drops, log))];
            foreach (ListenerOutbox gone in _outboxes.Except(kept)) gone.Close();
            Volatile.Write(ref _outboxes, kept);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "This silo could not learn which front-ends listen for wins (it tries again): {Reason}")]
    private static partial void LogFollowFailed(ILogger logger, string reason);
}
