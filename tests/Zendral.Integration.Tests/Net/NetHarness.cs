using System.Collections.Concurrent;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Net.NetGameSpace;
using Zendral.NetDoer;
using Zendral.NetDoerWebSocket;
using Zendral.Server.Game;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Integration.Tests.Net;

/// <summary>
/// Each test's game has its own log routes and timer clock, and its waits have minutes of budget; but each test starts
/// real servers of its own, whose threads the others would share: run side by side they took longer in all, not less.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)] // real servers per test: side by side they were slower in all
public sealed class NetCollection
{
    public const string Name = "Game-server connection";
}

public enum Transport
{
    Tcp,
    WebSocket,
}

/// <summary>A game of the test's own whose timer clock it drives; collects its client's log lines for the life of a test.</summary>
internal sealed class ClientWorld : IDisposable
{
    private readonly GameScope _game = new();
    private readonly ConcurrentQueue<string> _lines = new();
    private int _now = 5_000_000;

    public ClientWorld()
    {
        ZDUtilityTimer.TickSource = () => Volatile.Read(ref _now);
        ZDUtilityTimer.UpdateTimerNowForRotate();
        ZDMsg.SetOutsidePrint((_, line) => _lines.Enqueue(line));
    }

    public IReadOnlyList<string> ClientLog => [.. _lines];

    public void Advance(int milliseconds)
    {
        Interlocked.Add(ref _now, milliseconds);
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    public void Dispose() => _game.Dispose();
}

/// <summary>Records what the client hands on, by name.</summary>
internal sealed class Receiver : ZDNetGameReceiverInterface
{
    private readonly ConcurrentQueue<(string Name, object?[] Args)> _calls = new();

    public Action? CloseBox { get; private set; }

    public int Count(string name) => _calls.Count(c => c.Name == name);

    public object?[] Last(string name) => _calls.Last(c => c.Name == name).Args;

    private void rec(string name, params object?[] args) => _calls.Enqueue((name, args));

    public void NotifyConnected(bool bSuccess) => rec(nameof(NotifyConnected), bSuccess);
    public void NotifyDisconnected() => rec(nameof(NotifyDisconnected));
    public void NotifyLogin(short nInspection, long n64MyID) => rec(nameof(NotifyLogin), nInspection, n64MyID);
    public void NotifyLoginReconnect(short nInspection, ushort u16GameID) => rec(nameof(NotifyLoginReconnect), nInspection, u16GameID);
    public void SReady() => rec(nameof(SReady));
    public void NetWarning(int nSeconds) => rec(nameof(NetWarning), nSeconds);
    public void ReceiveUpdateMe(ZDWrapComposite? update) => rec(nameof(ReceiveUpdateMe), update);
    public void ReceiveAskPlayer(ZDNetAskPlayerData player) => rec(nameof(ReceiveAskPlayer), player);
    public void ResponseReportOk(short result) => rec(nameof(ResponseReportOk), result);
    public void DeleteReconnectInfo() => rec(nameof(DeleteReconnectInfo));
    public void QuitApplicationDelayed() => rec(nameof(QuitApplicationDelayed));

    public void MessageBoxThen(ushort u16TextID, Action onClosed)
    {
        rec(nameof(MessageBoxThen), u16TextID);
        CloseBox = onClosed;
    }
}

/// <summary>One headless client: the game-space client over the chosen transport, stepped by the test.</summary>
internal sealed class HeadlessClient
{
    public HeadlessClient(Transport transport, ZDULocalStorage? storage = null, bool heartbeatPhase = true)
    {
        Receiver = new Receiver();
        Func<OnConnectedCallback, OnReceiveCallback, OnCloseDoerCallback, ZDNetDoerInterface> createDoer = transport == Transport.Tcp
            ? (c, r, x) => new ZDNetDoerTcpClient(c, r, x)
            : (c, r, x) => new ZDNetDoerWebSocket(c, r, x, bForceNoSecurity4Web: true);
        Client = new ZDNetGameSpaceDoer(Receiver, new ZDNetGameSpaceSettings { ClientType = 4, ClientVersion = 106005, DeviceModel = "desk", ForceNoSecurity4Web = true }, () => heartbeatPhase, createDoer, storage);
        Transport = transport;
    }

    public ZDNetGameSpaceDoer Client { get; }

    public Receiver Receiver { get; }

    public Transport Transport { get; }

    public static int PortOf(GameServer server, Transport transport) =>
        transport == Transport.Tcp ? server.TcpEndPoint.Port : server.WebSocketEndPoint.Port;

    /// <summary>
    /// Runs frames (1 ms apart in real time; the timers' clock moves only as the test advances it) until the condition
    /// holds. What it awaits comes over a real socket from the server's threads, so the budget is minutes.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what) => RunAllUntil([this], condition, what);

    public static void RunAllUntil(IReadOnlyList<HeadlessClient> clients, Func<bool> condition, string what)
    {
        DateTime end = DateTime.UtcNow + RealServerPace.Budget;
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException($"waited in vain {RealServerPace.Budget.TotalMinutes:0} min for: {what}; connected: "
                    + string.Join(", ", clients.Select(c => $"{c.Client.isConnected()}, can talk {c.Client.CanTalk}, {c.Client.ReceivedPackages} packages heard")));
            }

            foreach (HeadlessClient client in clients)
            {
                client.Client.Loop();
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a stretch of real time, to show that something does not happen.</summary>
    public void RunFor(int milliseconds)
    {
        DateTime end = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < end)
        {
            Client.Loop();
            Thread.Sleep(1);
        }
    }

    public void LogIn(GameServer server, (string Token, string Token2) tokens)
    {
        Client.Connect("127.0.0.1", PortOf(server, Transport), tokens.Token, tokens.Token2);
        RunUntil(() => Receiver.Count(nameof(Receiver.SReady)) == 1, "the player's data and the second greeting");
    }
}

/// <summary>A reference server on loopback with its own token book and a log of its own.</summary>
internal sealed class ServerFixture : IAsyncDisposable
{
    private ServerFixture(GameServer server, GameLoginTokenIssuer tokens, ListLoggerProvider log)
    {
        Server = server;
        Tokens = tokens;
        Log = log;
    }

    public GameServer Server { get; }

    public GameLoginTokenIssuer Tokens { get; }

    public ListLoggerProvider Log { get; }

    public static async Task<ServerFixture> StartAsync()
    {
        var tokens = new GameLoginTokenIssuer();
        var log = new ListLoggerProvider();
        GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = log });
        return new ServerFixture(server, tokens, log);
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
