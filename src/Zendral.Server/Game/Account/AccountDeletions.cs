using System.Collections.Concurrent;

namespace Zendral.Server.Game.Account;

/// <summary>Removes an account and everything kept for it.</summary>
public interface IAccountRemoval
{
    void Remove(long playerId);
}

/// <summary>The accounts of a server without an account store: a removed account is only remembered as gone.</summary>
public sealed class MemoryAccountRemoval : IAccountRemoval
{
    private readonly ConcurrentDictionary<long, bool> _removed = new();

    public bool IsRemoved(long playerId) => _removed.ContainsKey(playerId);

    public void Remove(long playerId) => _removed.TryAdd(playerId, true);
}

/// <summary>The accounts of the login service: removal deletes the account and its credentials from its database.</summary>
public sealed class AccountStoreRemoval(Login.ZDLoginAccountStore accounts) : IAccountRemoval
{
    public void Remove(long playerId) => accounts.DeleteAccount(playerId);
}

/// <summary>
/// The accounts waiting to be deleted and when their wait ends, on the server's clock: a deletion starts pending, may
/// be cancelled at any time, and is carried out only when confirmed after the wait. The client's clock plays no part.
/// </summary>
public sealed class AccountDeletions
{
    private readonly IPendingDeletionRecords _records;
    private readonly TimeSpan _wait;
    private readonly TimeProvider _clock;

    public AccountDeletions(IPendingDeletionRecords records, TimeSpan wait, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentOutOfRangeException.ThrowIfLessThan(wait, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(clock);
        _records = records;
        _wait = wait;
        _clock = clock;
    }

    /// <summary>Starts the account's wait, or leaves a running one as it is; the end of the wait, null when the account is not kept.</summary>
    public DateTimeOffset? Start(long playerId) => _records.Start(playerId, _clock.GetUtcNow() + _wait);

    public void Cancel(long playerId) => _records.Cancel(playerId);

    /// <summary>The end of the account's wait, or null when no deletion is pending.</summary>
    public DateTimeOffset? PendingUntil(long playerId) => _records.PendingUntil(playerId);

    /// <summary>Whole seconds until the wait ends (rounded up, so a client never shows the end early), 0 once over.</summary>
    public int SecondsLeft(DateTimeOffset end) =>
        (int)Math.Clamp(Math.Ceiling((end - _clock.GetUtcNow()).TotalSeconds), 0, int.MaxValue);

    /// <summary>Ends the pending state of an account whose wait is over; false, changing nothing, otherwise.</summary>
    public bool TryComplete(long playerId) => _records.TryComplete(playerId, _clock.GetUtcNow());
}
