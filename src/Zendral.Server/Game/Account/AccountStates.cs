namespace Zendral.Server.Game.Account;

/// <summary>Where each account's state of one kind is kept; a change reads and writes it in one step.</summary>
public interface IAccountStates<TState>
{
    TState Read(PlayerAccount player);

    /// <summary>Applies <paramref name="change"/> in one step: its new state is kept, its answer returned.</summary>
    T Change<T>(PlayerAccount player, Func<TState, (TState State, T Answer)> change);
}

/// <summary>The states of a server without an account store, kept until it stops; an account not seen yet has <paramref name="empty"/>.</summary>
public class MemoryAccountStates<TState>(TState empty) : IAccountStates<TState>
{
    private readonly Dictionary<long, TState> _states = [];
    private readonly Lock _lock = new();

    public TState Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock) return _states.GetValueOrDefault(player.PlayerId, empty);
    }

    public T Change<T>(PlayerAccount player, Func<TState, (TState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(change);
        lock (_lock)
        {
            (TState state, T answer) = change(_states.GetValueOrDefault(player.PlayerId, empty));
            _states[player.PlayerId] = state;
            return answer;
        }
    }
}

/// <summary>The states of the login service's accounts, kept in its database by the store's reader and one-step change of their kind.</summary>
public abstract class AccountStoreStates<TState> : IAccountStates<TState>
{
    public TState Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return ReadStored(player.PlayerId);
    }

    public T Change<T>(PlayerAccount player, Func<TState, (TState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(player);
        return ChangeStored(player.PlayerId, change);
    }

    protected abstract TState ReadStored(long playerId);

    protected abstract T ChangeStored<T>(long playerId, Func<TState, (TState State, T Answer)> change);
}
