using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;

namespace Zendral.Bench.Net;

/// <summary>Counts the replies a benchmark waits for.</summary>
internal sealed class CountingReceiver : ZDNetGameReceiverInterface
{
    public int Ready;
    public int Profiles;
    public int Disconnects;

    public void SReady() => Ready++;

    public void ReceiveAskPlayer(ZDNetAskPlayerData player) => Profiles++;

    public void NotifyDisconnected() => Disconnects++;

    public void ReceiveUpdateMe(ZDWrapComposite? update)
    {
    }
}

/// <summary>A reference game server on loopback and logged-in headless clients, stepped by the caller.</summary>
internal sealed class LoopbackGame : IAsyncDisposable
{
    private LoopbackGame(GameServer server, GameLoginTokenIssuer tokens)
    {
        Server = server;
        Tokens = tokens;
    }

    public GameServer Server { get; }

    public GameLoginTokenIssuer Tokens { get; }

    public static async Task<LoopbackGame> StartAsync()
    {
        var tokens = new GameLoginTokenIssuer();
        // The round trip asks for a player's record as fast as the socket allows, far past the rate a person asks at:
        // the lookup rate is lifted, so that the figures are the transport's and not the pacing's.
        GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions
        {
            LoggerProvider = NullLoggerProvider.Instance,
            Rates = new RequestRates { Lookups = new RateLimit(double.MaxValue, int.MaxValue) },
        });
        return new LoopbackGame(server, tokens);
    }

    public (ZDNetGameSpaceDoer Client, CountingReceiver Receiver) Connect(long playerId)
    {
        var receiver = new CountingReceiver();
        var client = new ZDNetGameSpaceDoer(receiver, new ZDNetGameSpaceSettings { ClientType = 4 }, static () => true);
        (string token, string token2) = Tokens.Issue(new PlayerAccount(playerId, "P" + playerId, 0, 0, 0));
        client.Connect("127.0.0.1", Server.TcpEndPoint.Port, token, token2);
        return (client, receiver);
    }

    /// <summary>Steps the clients' frame loops until all have logged in.</summary>
    public static void RunUntilReady(IReadOnlyList<(ZDNetGameSpaceDoer Client, CountingReceiver Receiver)> clients, TimeSpan limit)
    {
        DateTime end = DateTime.UtcNow + limit;
        while (clients.Any(c => c.Receiver.Ready == 0))
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException("clients did not log in");
            }

            foreach ((ZDNetGameSpaceDoer client, _) in clients)
            {
                client.Loop();
            }

            Thread.Sleep(1);
        }
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
