namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The accounts the server's bots play with, one per bot name: a bot's spins are charged, paid and counted there as a
/// person's are in theirs, so that what a bot earns and spends stays its own and is never shown as a person's.
/// </summary>
public interface IBotAccounts
{
    /// <summary>The account of the bot named <paramref name="name"/>, made the first time it is asked for.</summary>
    PlayerAccount Of(string name);
}

/// <summary>
/// Bot accounts held by the server until it stops, for a game server without a login service (tests, benchmarks):
/// their ids lie far above any account id and below every seat id of a bot.
/// </summary>
public sealed class MemoryBotAccounts(long startingCredits) : IBotAccounts
{
    /// <summary>The first bot account's id.</summary>
    public const long FirstId = RoomHub.FirstBotId / 2;

    private readonly Dictionary<string, PlayerAccount> _accounts = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public PlayerAccount Of(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_lock)
        {
            if (!_accounts.TryGetValue(name, out PlayerAccount? account))
            {
                account = new PlayerAccount(FirstId + _accounts.Count, name, (ulong)Math.Max(0, startingCredits), 0, 0);
                _accounts[name] = account;
            }

            return account;
        }
    }
}
