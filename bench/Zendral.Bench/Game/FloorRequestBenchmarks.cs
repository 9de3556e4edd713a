using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.Machines;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Utility;

namespace Zendral.Bench.Game;

/// <summary>
/// A machine floor's requests on the single-process game server, as the server takes them: a logged-in session
/// handed the request's frame, through the request table and the floors, to its reply frame in the outbox. The
/// floor's data and a cabinet's detail against the least request there is, a Hello (baseline).
/// </summary>
[MemoryDiagnoser]
public class FloorRequestBenchmarks
{
    private const ushort ClientType = 4;

    private static readonly ushort FloorGame = (ushort)ZDMachineRegistry.Machines[0].GameID;

    private readonly ZDUtilityCompressLZF _lzf = new();
    private GameSession _session = null!;
    private CountingOutbox _outbox = null!;
    private ZDNetSendSequence _sequence;
    private byte[][] _hello = null!;
    private byte[][] _floor = null!;
    private byte[][] _detail = null!;

    [GlobalSetup]
    public void Setup()
    {
        var tokens = new GameLoginTokenIssuer();
        var core = new GameServerCore(tokens, NullLoggerFactory.Instance, new GameServerOptions { LoginDeadline = TimeSpan.FromDays(1), IdleTimeout = TimeSpan.FromDays(1) });
        _outbox = new CountingOutbox();
        _session = core.Open("bench", _outbox);
        (string token, string token2) = tokens.Issue(new PlayerAccount(7, "P7", 1_000_000, 0, ushort.MaxValue));
        _session.Receive(frame(() => ZDNetGameSpaceRequests.LoginOnline(token, token2, "bench", ClientType), _sequence.Peek));
        _sequence.Commit();
        // Every sequence number's frame made beforehand, so that the measured call only hands one in.
        _hello = frames(ZDNetGameSpaceRequests.Hello);
        _floor = frames(() => ZDNetGameSpaceRequests.TryRefreshSpaceOverviewData(FloorGame, 0));
        _detail = frames(() => ZDNetGameSpaceRequests.TryAskMachineDetailData(FloorGame, 4));
    }

    [Benchmark(Baseline = true)]
    public int Hello() => take(_hello);

    [Benchmark]
    public int FloorData() => take(_floor);

    [Benchmark]
    public int CabinetDetail() => take(_detail);

    private int take(byte[][] byNumber)
    {
        int before = _outbox.Frames;
        if (!_session.Receive(byNumber[_sequence.Peek])) throw new InvalidOperationException("the session refused a request");
        _sequence.Commit();
        return _outbox.Frames - before;
    }

    private byte[][] frames(Func<ZDNetPackage> request)
    {
        var all = new byte[ushort.MaxValue + 1][];
        for (int oid = 0; oid <= ushort.MaxValue; oid++) all[oid] = frame(request, (ushort)oid);
        return all;
    }

    private byte[] frame(Func<ZDNetPackage> request, ushort oid)
    {
        ZDNetPackage package = request();
        package.OID = oid;
        return package.Encode(_lzf);
    }

    /// <summary>Counts the frames a session posts; the measured call only hands them over.</summary>
    private sealed class CountingOutbox : IFrameOutbox
    {
        public int Frames { get; private set; }

        public void Post(ReadOnlySpan<byte> frame) => Frames++;

        public void Complete()
        {
        }

        public void Abort()
        {
        }
    }
}
