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
public interface ITimeRewardStates
{
    TimeRewardState Read(PlayerAccount player);

    /// <summary>Applies <paramref name="change"/> in one step: its new state is kept, its answer returned.</summary>
    T Change<T>(PlayerAccount player, Func<TimeRewardState, (TimeRewardState State, T Answer)> change);
}

/// <summary>The states of a server without an account store, kept until it stops.</summary>
public sealed class MemoryTimeRewardStates : ITimeRewardStates
{
    private readonly Dictionary<long, TimeRewardState> _states = [];
    private readonly Lock _lock = new();

    public TimeRewardState Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock) return _states.GetValueOrDefault(player.PlayerId, TimeRewardState.Empty);
    }

    public T Change<T>(PlayerAccount player, Func<TimeRewardState, (TimeRewardState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(change);
        lock (_lock)
        {
            (TimeRewardState state, T answer) = change(_states.GetValueOrDefault(player.PlayerId, TimeRewardState.Empty));
            _states[player.PlayerId] = state;
            return answer;
        }
    }
}

/// <summary>The states of the login service's accounts, kept in its database.</summary>
public sealed class AccountStoreTimeRewardStates(Login.ZDLoginAccountStore accounts) : ITimeRewardStates
{
    public TimeRewardState Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.ReadTimeReward(player.PlayerId);
    }

    public T Change<T>(PlayerAccount player, Func<TimeRewardState, (TimeRewardState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.ChangeTimeReward(player.PlayerId, change);
    }
}
