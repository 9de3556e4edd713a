using Zendral.Server.Game.Account;

namespace Zendral.Server.Game.DailyRewards;

/// <summary>
/// What the server keeps per account for the lobby's time reward: how many rewards were ever paid (each payment's
/// number names its redemption mark), the collections in a row, when the next one is due (Unix seconds), the
/// play-again collections left and the end of their offer, and the credits of the newest collection while they
/// are not yet paid.
/// </summary>
public sealed record TimeRewardState
{
    public static readonly TimeRewardState Empty = new();

    public long Collections { get; init; }
    public byte Counter { get; init; }
    public long PrizeAt { get; init; }
    public byte PlayAgainLeft { get; init; }
    public long PlayAgainUntil { get; init; }
    public long PendingCredits { get; init; }
}

/// <summary>Where each account's time reward is kept; a change reads and writes it in one step.</summary>
public interface ITimeRewardStates : IAccountStates<TimeRewardState>
{
}

/// <summary>The states of a server without an account store, kept until it stops.</summary>
public sealed class MemoryTimeRewardStates() : MemoryAccountStates<TimeRewardState>(TimeRewardState.Empty), ITimeRewardStates;

/// <summary>The states of the login service's accounts, kept in its database.</summary>
public sealed class AccountStoreTimeRewardStates(Login.ZDLoginAccountStore accounts) : AccountStoreStates<TimeRewardState>, ITimeRewardStates
{
    protected override TimeRewardState ReadStored(long playerId) => accounts.ReadTimeReward(playerId);

    protected override T ChangeStored<T>(long playerId, Func<TimeRewardState, (TimeRewardState State, T Answer)> change) => accounts.ChangeTimeReward(playerId, change);
}
