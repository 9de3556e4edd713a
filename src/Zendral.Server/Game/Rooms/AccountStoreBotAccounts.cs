using System.Collections.Concurrent;
using Zendral.Server.Login;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The bots' accounts in the login service's store, each under an identity of its own that no sign-in can name: a bot
/// keeps what it earned and spent over restarts, and nobody logs in as one.
/// </summary>
public sealed class AccountStoreBotAccounts(ZDLoginAccountStore accounts) : IBotAccounts
{
    /// <summary>The identity provider of the bots' accounts; it is none of the sign-in providers.</summary>
    public const string Provider = "server-bot";

    // A bot is seated on its room's turn: its account is looked up in the store once per process.
    private readonly ConcurrentDictionary<string, PlayerAccount> _known = new(StringComparer.Ordinal);

    public PlayerAccount Of(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _known.GetOrAdd(name, key =>
        {
            ZDLoginAccount account = accounts.FindOrCreatePlatformAccount(Provider, key);
            return new PlayerAccount(account.AccountId, key, (ulong)Math.Max(0, account.Credits), 0, 0);
        });
    }
}
