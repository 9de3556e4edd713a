using System.Net;
using System.Net.Sockets;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.NetDoer;

namespace Zendral.Client.Tests.Net;

/// <summary>
/// A delivered package whose callback kept nothing of it is decoded into again; one that was kept never is, or a
/// record held by a receiver would change under it when a later frame of the same shape arrives.
/// </summary>
public sealed class ReceivedPackageReuseTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public ReceivedPackageReuseTests() => _listener.Start();

    private int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _listener.Stop();
        _game.Dispose();
    }

    private static byte[] RoomReply(ushort oid, uint bet) => Frames.Encode((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame, oid, w =>
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt32("b", bet);
        body.AddDataByteArray("p", [(byte)bet, 1, 2]);
        w.AddDataUInt16("I", 6);
        w.AddDataComposite("G", body);
    });

    private static byte[] Broadcast(ushort oid, uint value) => Frames.Encode((ushort)ZDNetGameSpaceFuncIDRecv.ResponseBroadcast, oid, w =>
    {
        var data = new ZDWrapComposite();
        data.AddDataUInt32("v", value);
        w.AddDataByte("T", 1);
        w.AddDataComposite("D", data);
    });

    private Socket ConnectAndAccept(ZDNetDoerTcpClient doer)
    {
        Assert.True(doer.Connect("127.0.0.1", Port, false));
        Socket peer = _listener.AcceptSocket();
        Pump.Until(doer.IsConnected, doer.Loop);
        return peer;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_transport_decodes_into_a_package_again_only_when_its_callback_kept_nothing(bool keepsNothing)
    {
        var delivered = new List<ZDNetPackage>();
        var betsReadDuringTheCall = new List<uint>();
        var doer = new ZDNetDoerTcpClient((_, _, _) => { }, pkg =>
        {
            delivered.Add(pkg);
            betsReadDuringTheCall.Add(pkg.Wrap.GetDataComposite("G")!.GetDataUInt32("b"));
            return keepsNothing;
        }, () => { });
        using Socket peer = ConnectAndAccept(doer);

        // One frame per pass, so that each is delivered (and handed back) before the next is decoded.
        for (ushort oid = 1; oid <= 3; oid++)
        {
            peer.Send(RoomReply(oid, oid * 100u));
            Pump.Until(() => delivered.Count == oid, doer.Loop);
        }

        Assert.Equal([100u, 200u, 300u], betsReadDuringTheCall);
        if (keepsNothing)
        {
            Assert.All(delivered, pkg => Assert.Same(delivered[0], pkg));
        }
        else
        {
            Assert.Equal(3, delivered.Distinct().Count());
            Assert.Equal([100u, 200u, 300u], delivered.Select(pkg => pkg.Wrap.GetDataComposite("G")!.GetDataUInt32("b")));
            Assert.Equal([100, 200, 44], delivered.Select(pkg => (int)pkg.Wrap.GetDataComposite("G")!.GetDataByteArray("p")![0]));
        }

        doer.Disconnect();
        doer.Loop();
    }

    /// <summary>
    /// Frames that come in one read are decoded one at a time as they are handed on, so the package each callback
    /// hands back takes the next: one package meets every frame. Also when more frames wait than the first room for
    /// them holds, and when their shapes take turns.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(40, 1500)]
    public void Frames_that_come_together_are_decoded_in_turn_into_the_one_package_handed_back(int frames, int patternBytes)
    {
        var delivered = new List<ZDNetPackage>();
        var readDuringTheCall = new List<(uint Bet, int Length)>();
        var doer = new ZDNetDoerTcpClient((_, _, _) => { }, pkg =>
        {
            delivered.Add(pkg);
            ZDWrapComposite body = pkg.Wrap.GetDataComposite("G")!;
            readDuringTheCall.Add((body.GetDataUInt32("b"), body.GetDataByteArray("p")?.Length ?? 0));
            return true;
        }, () => { });
        using Socket peer = ConnectAndAccept(doer);

        // Every other frame has a shape of its own: a bet alone, or a bet and a pattern that does not compress.
        byte[] burst = [.. Enumerable.Range(1, frames).SelectMany(i => Frames.Encode((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame, (ushort)i, w =>
        {
            var body = new ZDWrapComposite();
            body.AddDataUInt32("b", (uint)i);
            var pattern = new byte[patternBytes];
            new Random(i).NextBytes(pattern);
            if (i % 2 == 0) body.AddDataByteArray("p", pattern);
            w.AddDataUInt16("I", 6);
            w.AddDataComposite("G", body);
        }))];
        peer.Send(burst);
        Pump.Until(() => delivered.Count == frames, doer.Loop);

        Assert.Equal(Enumerable.Range(1, frames).Select(i => ((uint)i, i % 2 == 0 ? patternBytes : 0)), readDuringTheCall);
        Assert.All(delivered, pkg => Assert.Same(delivered[0], pkg));

        doer.Disconnect();
        doer.Loop();
    }

    [Fact]
    public void A_record_a_receiver_keeps_from_a_broadcast_stays_as_it_came_while_room_replies_reuse_their_package()
    {
        var receiver = new KeepingReceiver();
        ZDNetDoerTcpClient? transport = null;
        var client = new ZDNetGameSpaceDoer(receiver, new ZDNetGameSpaceSettings(), () => false,
            (connected, receive, close) => transport = new ZDNetDoerTcpClient(connected, receive, close));
        client.RegisterRoomReplyReceiver(receiver);
        client.Connect("127.0.0.1", Port, "a", "b");
        using Socket peer = _listener.AcceptSocket();
        Pump.Until(client.isConnected, client.Loop);

        // Each first broadcast after two room replies is decoded into the package those replies handed back; the
        // second, of the same shape, would overwrite the first one's record if its package were handed back too.
        ushort oid = 0;
        void deliver(byte[] frame)
        {
            int before = receiver.Broadcasts.Count + receiver.RoomBodies.Count;
            peer.Send(frame);
            Pump.Until(() => receiver.Broadcasts.Count + receiver.RoomBodies.Count > before, client.Loop);
        }

        foreach (uint round in (uint[])[0, 1, 2])
        {
            deliver(RoomReply(++oid, 2 * round));
            deliver(RoomReply(++oid, 2 * round + 1));
            deliver(Broadcast(++oid, 2 * round));
            deliver(Broadcast(++oid, 2 * round + 1));
        }

        Assert.Equal([0u, 1u, 2u, 3u, 4u, 5u], receiver.Broadcasts.Select(data => data.GetDataUInt32("v")));
        Assert.Equal([0u, 1u, 2u, 3u, 4u, 5u], receiver.BetsReadDuringTheCall);
        Assert.All([0, 2, 4], i => Assert.Same(receiver.RoomBodies[i], receiver.RoomBodies[i + 1]));

        client.Close();
        transport!.Loop();
    }

    private static byte[] PlayerCard(ushort oid, long playerId, string name, string? picture) => Frames.Encode((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer, oid, w =>
    {
        w.AddDataInt64(ZDWireKeys.AskPlayerReply.PlayerId, playerId);
        w.AddDataString(ZDWireKeys.AskPlayerReply.Name, name);
        w.AddDataUInt64(ZDWireKeys.AskPlayerReply.Credits, (ulong)playerId * 1000);
        if (picture is not null) w.AddDataString(ZDWireKeys.AskPlayerReply.PictureValue, picture);
    });

    /// <summary>
    /// A player's card is read out of its reply during the call, so the reply's package is decoded into again: every
    /// card keeps its own figures and texts, and a field a later reply leaves out reads as absent, not as the last one's.
    /// </summary>
    [Fact]
    public void Player_cards_keep_their_own_figures_while_their_replies_share_one_package()
    {
        var receiver = new KeepingReceiver();
        var packagesSeen = new List<ZDNetPackage>();
        ZDNetDoerTcpClient? transport = null;
        var client = new ZDNetGameSpaceDoer(receiver, new ZDNetGameSpaceSettings(), () => false,
            (connected, receive, close) => transport = new ZDNetDoerTcpClient(connected, pkg =>
            {
                packagesSeen.Add(pkg);
                return receive(pkg);
            }, close));
        client.Connect("127.0.0.1", Port, "a", "b");
        using Socket peer = _listener.AcceptSocket();
        Pump.Until(client.isConnected, client.Loop);

        (long Id, string Name, string? Picture)[] cards = [(7, "Aster", "https://pictures/7"), (8, "Bo", null), (9, "Cassiopeia", "https://pictures/9")];
        ushort oid = 0;
        foreach ((long id, string name, string? picture) in cards)
        {
            peer.Send(PlayerCard(++oid, id, name, picture));
            Pump.Until(() => receiver.Cards.Count == oid, client.Loop);
        }

        Assert.Equal(cards.Select(c => (c.Id, c.Name, c.Picture ?? string.Empty, (ulong)c.Id * 1000)),
            receiver.Cards.Select(c => (c.PlayerID, c.Name, c.PictureValue, c.Credits)));
        Assert.Single(packagesSeen.Distinct());

        client.Close();
        transport!.Loop();
    }

    [Fact]
    public void A_package_handed_back_twice_is_handed_out_once_and_spares_are_bounded()
    {
        var queue = new NetReceiveQueue(bUseThreadSafe: false);
        var twice = new ZDNetPackage();
        queue.ReturnSpare(twice);
        queue.ReturnSpare(twice);

        Assert.Same(twice, queue.TakeSpare());
        Assert.NotSame(twice, queue.TakeSpare());

        ZDNetPackage[] many = [.. Enumerable.Range(0, NetReceiveQueue.MaxSparePackages + 2).Select(_ => new ZDNetPackage())];
        foreach (ZDNetPackage pkg in many)
        {
            queue.ReturnSpare(pkg);
        }

        var handedOut = Enumerable.Range(0, NetReceiveQueue.MaxSparePackages + 2).Select(_ => queue.TakeSpare()).ToList();
        Assert.Equal(NetReceiveQueue.MaxSparePackages, handedOut.Count(many.Contains));
    }

    private sealed class KeepingReceiver : ZDNetGameReceiverInterface, ZDNetRoomReplyReceiverInterface
    {
        public List<ZDWrapComposite> Broadcasts { get; } = [];

        public List<ZDWrapComposite> RoomBodies { get; } = [];

        public List<uint> BetsReadDuringTheCall { get; } = [];

        public List<ZDNetAskPlayerData> Cards { get; } = [];

        public void ReceiveAskPlayer(ZDNetAskPlayerData player) => Cards.Add(player);

        public void Broadcast(byte type, ZDWrapComposite? data) => Broadcasts.Add(data!);

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
        {
            RoomBodies.Add(wrapCompositeResponse);
            BetsReadDuringTheCall.Add(wrapCompositeResponse.GetDataUInt32("b"));
        }
    }
}
