using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Slots;

namespace Zendral.Bench.Net;

/// <summary>
/// One client's spin on the single-process game server over loopback TCP: the spin request, its reply, the two
/// states the client reports and the Idle reply that lets it spin again (a free-spin series or a round's settlement
/// the spin brings is played through in the same way). The client polls its socket without blocking, as the game
/// client does.
/// </summary>
[MemoryDiagnoser]
public class RoomSpinRoundTripBenchmarks
{
    private Engine.Scene.Scene _scene = null!;
    private GameServer _server = null!;
    private RoundPlayer _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The game-space client keeps its state in a running game.
        _scene = BenchGame.Start();
        var tokens = new GameLoginTokenIssuer();
        _server = GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = NullLoggerProvider.Instance, RoomSeed = 1 }).GetAwaiter().GetResult();
        _player = new RoundPlayer();
        (string token, string token2) = tokens.Issue(new PlayerAccount(7, "P7", 1_000_000_000_000, 0, ushort.MaxValue));
        _player.Client.Connect("127.0.0.1", _server.TcpEndPoint.Port, token, token2);
        _player.StepUntil(() => _player.LoggedIn);
        _player.Client.SendReadyForEnterSpace((ushort)ZDSlotsMachineCatalog.Machines[0].GameId);
        _player.Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_ClientReady);
        _player.StepUntil(() => _player.Idle);
    }

    [Benchmark]
    public void SpinToIdle()
    {
        _player.Spin();
        _player.StepUntil(() => _player.Idle);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Client.Close();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _scene.Destroy();
    }

    /// <summary>A client at the lowest bet that reports every state at once.</summary>
    private sealed class RoundPlayer : ZDNetGameReceiverInterface, ZDNetRoomReplyReceiverInterface
    {
        private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

        public RoundPlayer()
        {
            Client = new ZDNetGameSpaceDoer(this, new ZDNetGameSpaceSettings { ClientType = 4 }, static () => true);
            Client.RegisterRoomReplyReceiver(this);
        }

        public ZDNetGameSpaceDoer Client { get; }

        public bool LoggedIn { get; private set; }

        public bool Idle { get; private set; }

        public void SReady() => LoggedIn = true;

        public void Spin()
        {
            Idle = false;
            var body = new ZDWrapComposite();
            body.AddDataUInt32(ZDWireKeys.RoomSpinRequest.BetPerLine, 1);
            Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_Spin, body);
        }

        public void StepUntil(Func<bool> done)
        {
            long end = Environment.TickCount64 + (long)Limit.TotalMilliseconds;
            while (!done())
            {
                if (Environment.TickCount64 > end)
                {
                    throw new TimeoutException($"the client waited for its reply longer than {Limit}");
                }

                Client.Loop();
            }
        }

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
        {
            switch ((ZDNetGameRequestFuncIDRecv)uGameResponseFuncID)
            {
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle:
                    Idle = true;
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_SpinFailed:
                    throw new InvalidOperationException("the server refused the spin");
            }

            // After the reply is taken in, so its own figures are read before anything more is sent.
            RoomStateReports.ReportAfter(Client, uGameResponseFuncID);
        }
    }
}
