using System.Collections.Concurrent;
using Zendral.Server.Login;

namespace Zendral.Server.Game.Account;

/// <summary>Where the pending deletions and the ends of their waits are kept; the wait itself is timed by the server.</summary>
public interface IPendingDeletionRecords
{
    /// <summary>Records the account's wait ending at <paramref name="end"/>, or keeps a running one; the end in force, null when none could be kept.</summary>
    DateTimeOffset? Start(long playerId, DateTimeOffset end);

    void Cancel(long playerId);

    DateTimeOffset? PendingUntil(long playerId);

    /// <summary>Removes the account's record when its wait is over at <paramref name="now"/>; false, changing nothing, otherwise.</summary>
    bool TryComplete(long playerId, DateTimeOffset now);
}

/// <summary>The pending deletions of a server without an account store, kept until it stops.</summary>
public sealed class MemoryPendingDeletionRecords : IPendingDeletionRecords
{
    private readonly ConcurrentDictionary<long, DateTimeOffset> _pendingUntil = new();

    public DateTimeOffset? Start(long playerId, DateTimeOffset end) => _pendingUntil.GetOrAdd(playerId, end);

    public void Cancel(long playerId) => _pendingUntil.TryRemove(playerId, out _);

    public DateTimeOffset? PendingUntil(long playerId) => _pendingUntil.TryGetValue(playerId, out DateTimeOffset end) ? end : null;

    public bool TryComplete(long playerId, DateTimeOffset now) =>
        PendingUntil(playerId) is { } end && now >= end && _pendingUntil.TryRemove(KeyValuePair.Create(playerId, end));
}

/// <summary>The pending deletions of the login service's accounts, in its database, so a restart keeps every wait.</summary>
public sealed class AccountStorePendingDeletionRecords(ZDPendingDeletionStore store) : IPendingDeletionRecords
{
    public DateTimeOffset? Start(long playerId, DateTimeOffset end) => store.Start(playerId, end);

    public void Cancel(long playerId) => store.Cancel(playerId);

    public DateTimeOffset? PendingUntil(long playerId) => store.PendingUntil(playerId);

    public bool TryComplete(long playerId, DateTimeOffset now) => store.TryComplete(playerId, now);
}
