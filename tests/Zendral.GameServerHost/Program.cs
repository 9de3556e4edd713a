using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Server.Game;

// A game server alone in a process, for tests that must limit or measure the server's process itself (its
// descriptors, its memory). It prints its TCP port and a login for one guest, then serves until its standard input
// closes. Usage: [max connections].
int? maxConnections = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : null;
var tokens = new GameLoginTokenIssuer(lifetime: TimeSpan.FromHours(1));
await using GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions
{
    MaxConnections = maxConnections,
    LoggerProvider = NullLoggerProvider.Instance,
});
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tcp {server.TcpEndPoint.Port}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"login {tokens.IssueNumeric(new PlayerAccount(1, "Guest 1", 1_000_000, 0, 0))}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"admits {server.Core.Admission.Limit}"));
Console.Out.Flush();
while (Console.In.ReadLine() is not null)
{
    // Nothing to do on a line: the server serves until the input ends.
}
