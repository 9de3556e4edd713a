using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

// A game server alone in a process, for tests that must limit, measure or kill the server's process itself (its
// descriptors, its memory, its end by SIGKILL). It prints its TCP port and a login for one guest, then serves until
// its standard input closes. Usage: [max connections] [--accounts DATA-FOLDER ACCOUNTS-DATABASE]; with --accounts the
// credits and progress live in that accounts store (an empty ACCOUNTS-DATABASE is SQLite in the folder) and the guest
// is the store's account 1, made on the first start.
int accountsAt = Array.IndexOf(args, "--accounts");
string[] plain = accountsAt < 0 ? args : args[..accountsAt];
int? maxConnections = plain.Length > 0 ? int.Parse(plain[0], CultureInfo.InvariantCulture) : null;
using ZDLoginDatabase? database = accountsAt < 0 ? null : new ZDLoginDatabase(args[accountsAt + 1], args[accountsAt + 2], TimeProvider.System);

var options = new GameServerOptions { MaxConnections = maxConnections, LoggerProvider = NullLoggerProvider.Instance };
var player = new PlayerAccount(1, "Guest 1", 1_000_000, 0, 0);
if (database is not null)
{
    var accounts = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
    ZDLoginAccount guest = accounts.GetAccount(1) ?? accounts.CreateGuest().Account;
    player = new PlayerAccount(guest.AccountId, guest.Name, (ulong)guest.Credits, 0, 0);
    // One seed deals the same spins on every start, so a test that kills and restarts the server meets the same rounds.
    options = options with
    {
        RoomSeed = 3,
        Credits = new AccountStoreCredits(accounts),
        Unlocks = new AccountStoreUnlocks(accounts, options.StartingGems),
        Progress = new AccountStoreProgress(accounts, options.Rules.Progress, options.StartingGems),
        Purchases = new Zendral.Server.Store.AccountStorePurchaseGrants(accounts, options.StartingGems),
    };
}

var tokens = new GameLoginTokenIssuer(lifetime: TimeSpan.FromHours(1));
await using GameServer server = await GameServer.StartAsync(tokens, options);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tcp {server.TcpEndPoint.Port}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"login {tokens.IssueNumeric(player)}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"admits {server.Core.Admission.Limit}"));
Console.Out.Flush();
while (Console.In.ReadLine() is not null)
{
    // Nothing to do on a line: the server serves until the input ends.
}
