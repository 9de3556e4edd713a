using System.Net.WebSockets;
using Zendral.Net;
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

/// <summary>The WebSocket transport's bound on replies, seen from a client that never reads.</summary>
public sealed class WebSocketTransportTests
{
    private const ushort PushFuncId = 60;

    [Fact]
    public async Task A_websocket_peer_that_lets_its_pushes_pile_up_past_the_bound_is_dropped_and_its_session_ends()
    {
        var log = new ListLoggerProvider();
        await using GameServer server = await GameServer.StartAsync(new GameLoginTokenIssuer(), new GameServerOptions { LoggerProvider = log }, TestContext.Current.CancellationToken);
        using var peer = new ClientWebSocket();
        await peer.ConnectAsync(new Uri($"ws://{server.WebSocketEndPoint}/"), TestContext.Current.CancellationToken);
        ServerWaits.Until(() => server.Core.SessionCount == 1, "the WebSocket session to open");
        GameSession session = Assert.Single(server.Core.Sessions);

        // 12 MB of replies that do not compress, far past the 2 MiB that may wait, to a peer that reads none of them.
        var random = new Random(19);
        string filler = new(Enumerable.Range(0, 4000).Select(_ => (char)random.Next('!', '~')).ToArray());
        await Task.Run(() =>
        {
            for (int i = 0; i < 3000; i++)
            {
                var push = new ZDNetPackage(PushFuncId);
                push.Wrap.AddDataString("f", filler);
                session.Send(push);
            }
        }, TestContext.Current.CancellationToken);

        ServerWaits.Until(() => log.Lines.Any(line => line.Contains("does not read its replies", StringComparison.Ordinal)), "the WebSocket peer that does not read to be dropped");
        ServerWaits.Until(() => server.Core.SessionCount == 0, "the dropped WebSocket session to end");
    }
}
