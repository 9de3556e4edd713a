using System.Net;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>A player of a game server in another process, over plain TCP: it logs in, enters a room and plays rounds.</summary>
internal sealed class RawRoomPeer : IRoomPlayer, IDisposable
{
    private readonly RawGamePeer _peer;

    public RawRoomPeer(IPEndPoint server, long ticket)
    {
        _peer = new RawGamePeer(server);
        _peer.LogIn(ticket);
    }

    /// <summary>The room updates read so far (player records and places).</summary>
    public List<ZDWrapComposite> Updates { get; } = [];

    /// <summary>
    /// Enters the machine and reads its first replies up to the first state reply; <paramref name="inOneWrite"/> sends
    /// the entry and the room's ready in one write, so that the server reads them together.
    /// </summary>
    public void EnterAndReady(ushort gameId, bool inOneWrite = false)
    {
        byte[] enter = _peer.Next(Send.ReadyForEnterSpace, w => w.AddDataUInt16("GID", gameId));
        byte[] ready = roomFrame(ZDNetGameRequestFuncIDSend.Common_ClientReady);
        if (inOneWrite)
        {
            _peer.Write([.. enter, .. ready]);
        }
        else
        {
            _peer.Write(enter);
            _peer.Write(ready);
        }

        while (NextRoom(skipUpdates: false).Id != ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle)
        {
        }
    }

    public void Spin(uint betPerLine) => Room(ZDNetGameRequestFuncIDSend.Common_Spin, b => b.AddDataUInt32("B", betPerLine));

    public void Report(ZDFunStateID state) => Room(ZDNetGameRequestFuncIDSend.Common_GetNextState, b => b.AddDataByte("S", (byte)state));

    public RoomReply NextRoom(bool skipUpdates = true, TimeSpan? wait = null)
    {
        while (true)
        {
            ZDNetPackage package = _peer.Reader.Next();
            if (package.FuncID != (ushort)Recv.ResponseGame)
            {
                continue;
            }

            var reply = new RoomReply((ZDNetGameRequestFuncIDRecv)package.Wrap.GetDataUInt16("I"), package.Wrap.GetDataComposite("G") ?? new ZDWrapComposite());
            if (reply.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateData)
            {
                Updates.Add(reply.Body);
                if (skipUpdates)
                {
                    continue;
                }
            }

            // What a spin added comes before its reply and only updates what is shown, as the room updates do.
            if (skipUpdates && reply.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_AddExpAndRoundScore)
            {
                continue;
            }

            return reply;
        }
    }

    public RoomReply Expect(ZDNetGameRequestFuncIDRecv id, TimeSpan? wait = null)
    {
        RoomReply reply = NextRoom(wait: wait);
        Assert.Equal(id, reply.Id);
        return reply;
    }

    public void Dispose() => _peer.Dispose();

    private void Room(ZDNetGameRequestFuncIDSend id, Action<ZDWrapComposite>? body = null) => _peer.Write(roomFrame(id, body));

    private byte[] roomFrame(ZDNetGameRequestFuncIDSend id, Action<ZDWrapComposite>? body = null) => _peer.Next(Send.RequestGame, w =>
    {
        w.AddDataUInt16("I", (ushort)id);
        var composite = new ZDWrapComposite();
        body?.Invoke(composite);
        w.AddDataComposite("G", composite);
    });
}
