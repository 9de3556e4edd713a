using Zendral.Server.Login;

namespace Zendral.Server.Game.Rooms;

/// <summary>A player's records as the profile card shows them: the highest win of one spin or free-spin series, and the most credits held.</summary>
public readonly record struct PlayerRecords(long HighestWin, long HighestCredits)
{
    /// <summary>Whether a win or credits beat these records.</summary>
    public bool AreBeatenBy(long win, long credits) => win > HighestWin || credits > HighestCredits;

    public PlayerRecords RaisedBy(long win, long credits) => new(Math.Max(HighestWin, win), Math.Max(HighestCredits, credits));
}

/// <summary>Where the game server keeps its players' records; a record only ever rises.</summary>
public interface IPlayerRecords
{
    PlayerRecords Read(PlayerAccount player);

    /// <summary>Raises the records that <paramref name="win"/> or <paramref name="credits"/> beat.</summary>
    void Raise(PlayerAccount player, long win, long credits);
}

/// <summary>Records held in memory until the server stops, for a game server without a login service.</summary>
public sealed class MemoryPlayerRecords : IPlayerRecords
{
    private readonly Dictionary<long, PlayerRecords> _records = [];
    private readonly Lock _lock = new();

    public PlayerRecords Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock) return _records.GetValueOrDefault(player.PlayerId);
    }

    public void Raise(PlayerAccount player, long win, long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock) _records[player.PlayerId] = _records.GetValueOrDefault(player.PlayerId).RaisedBy(win, credits);
    }
}

/// <summary>The records of the login service's accounts, kept in its database, so a restart keeps them.</summary>
public sealed class AccountStoreRecords(ZDLoginAccountStore accounts) : IPlayerRecords
{
    public PlayerRecords Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        (long win, long credits) = accounts.ReadRecords(player.PlayerId);
        return new PlayerRecords(win, credits);
    }

    public void Raise(PlayerAccount player, long win, long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        accounts.RaiseRecords(player.PlayerId, win, credits);
    }
}
