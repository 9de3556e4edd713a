/*
 * Runs a real game server on a records store that throws on each read, and drives it over TCP with
 * raw peers. The first peer logs in and asks for its own profile, which reads the store, so the
 * failure happens inside a request. The test then expects that connection to end and an error line
 * to name its session. Both peers use one server instance, so the second one's greeting shows that
 * the server outlived the failure.
 */
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Tests.Game;

/// <summary>A request the server fails to answer, as when a store it reads fails: only its own connection ends.</summary>
public sealed class FailedRequestTests
{
    private const string StoreDown = "the records store does not answer";

    private sealed class FailingRecords : IPlayerRecords
    {
        public PlayerRecords Read(PlayerAccount player) => throw new InvalidOperationException(StoreDown);

        public void Raise(PlayerAccount player, long win, long credits)
        {
        }
    }

    [Fact]
    public async Task A_request_whose_store_fails_ends_its_own_connection_is_logged_and_the_server_serves_on()
    {
        var log = new ListLoggerProvider();
        var tokens = new GameLoginTokenIssuer();
        await using GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = log, Records = new FailingRecords() },
            TestContext.Current.CancellationToken);
        using var failing = new RawGamePeer(server.TcpEndPoint);
        failing.LogIn(tokens.IssueNumeric(new PlayerAccount(7, "Guest 7", 1000, 0, 0)));

        // Its own profile reads the records: the ask fails in the server.
        failing.Write(failing.Next(ZDNetGameSpaceFuncIDSend.AskPlayer, w => w.AddDataInt64(ZDWireKeys.AskPlayerRequest.PlayerId, 7)));

        Assert.True(failing.Reader.AtEnd(), "the connection whose request failed should end in order");
        Assert.Contains(log.Lines, line => line.StartsWith("Error:", StringComparison.Ordinal) && line.Contains("Session 1", StringComparison.Ordinal));
        // Opened only after the first connection has ended, so this login meets a server that has
        // already been through the failure.
        using var next = new RawGamePeer(server.TcpEndPoint);
        next.LogIn(tokens.IssueNumeric(new PlayerAccount(8, "Guest 8", 1000, 0, 0)));
        next.HelloAnswered();
    }
}
