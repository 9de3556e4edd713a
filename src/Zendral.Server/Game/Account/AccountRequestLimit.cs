namespace Zendral.Server.Game.Account;

/// <summary>
/// At most a number of requests of one kind per account in each window of time. A client that guesses promo codes or
/// floods the support inbox is held to a player's pace.
/// </summary>
public sealed class AccountRequestLimit(int limit, TimeSpan window, TimeProvider clock)
{
    private readonly FixedWindowRateLimit<long> _limit = new(limit, window, clock);

    /// <summary>Counts one request of the account; false, counting nothing, when its window is full.</summary>
    public bool TryTake(long accountId) => _limit.TryTake(accountId);
}
