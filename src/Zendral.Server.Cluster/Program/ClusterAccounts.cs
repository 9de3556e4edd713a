/*
 * Builds one account store over the given database and wraps it in the credit, unlock, progress,
 * record and bot account stores, so they all work through the same instance.
 */
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server.Cluster.Program;

/// <summary>The game server's options with every store a room writes kept in the shared accounts database.</summary>
internal static class ClusterAccounts
{
    public static GameServerOptions Options(ZDLoginDatabase database)
    {
        // Made first because the stores below take their starting gems and progress rules from it;
        // the with expression then returns a copy that keeps ServerBots on.
        var options = new GameServerOptions { ServerBots = true };
        var accounts = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
        return options with
        {
            Credits = new AccountStoreCredits(accounts),
            Unlocks = new AccountStoreUnlocks(accounts, options.StartingGems),
            Progress = new AccountStoreProgress(accounts, options.Rules.Progress, options.StartingGems),
            Records = new AccountStoreRecords(accounts),
            BotAccounts = new AccountStoreBotAccounts(accounts),
            AccountStoreConnections = accounts.ConnectionLimit,
        };
    }
}
