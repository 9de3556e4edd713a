using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Zendral.Net;
using Zendral.Utility;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game;

/// <summary>A plain TCP peer of the game server: blocking reads and writes of whole frames, as a bare client would.</summary>
internal sealed class RawGamePeer : IDisposable
{
    /// <summary>A reply on a busy machine may take long; a wait that runs out names what was awaited.</summary>
    public static readonly TimeSpan ReadBudget = TimeSpan.FromMinutes(2);

    private readonly ClientFrames _frames = new();

    public RawGamePeer(IPEndPoint server)
    {
        Socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)ReadBudget.TotalMilliseconds, NoDelay = true };
        Socket.Connect(server);
        Reader = new FrameReader(Socket);
    }

    public Socket Socket { get; }

    public FrameReader Reader { get; }

    /// <summary>Logs in with a numeric login ticket and reads up to the greeting that follows the player's data.</summary>
    public void LogIn(long ticket)
    {
        Assert.Equal((ushort)Recv.ResponseZendral, Reader.Next().FuncID);
        Write(Next(Send.LoginOnlineX, w =>
        {
            w.AddDataInt64("n", ticket);
            w.AddDataUInt16("t", 4);
        }));
        ZDNetPackage package;
        while ((package = Reader.Next()) is not { FuncID: (ushort)Recv.ResponseZendral } || !package.Wrap.GetDataBool("s"))
        {
            if (package.FuncID == (ushort)Recv.ResponseLoginOnline)
            {
                Assert.Equal(0, package.Wrap.GetDataInt16("R"));
            }
        }
    }

    /// <summary>Sends a Hello and reads up to its answer.</summary>
    public void HelloAnswered()
    {
        Write(Next(Send.Hello));
        while (Reader.Next().FuncID != (ushort)Recv.ResponseHello)
        {
        }
    }

    /// <summary>The next request's frame, numbered in order, not yet sent.</summary>
    public byte[] Next(Send id, Action<Zendral.DataStruct.ZDWrapComposite>? fill = null) => _frames.Next((ushort)id, fill);

    public void Write(ReadOnlySpan<byte> bytes) => Socket.Send(bytes);

    public void Dispose() => Socket.Dispose();
}

/// <summary>Reads whole frames off the stream with blocking receives, as a plain peer would.</summary>
internal sealed class FrameReader(Socket socket)
{
    private readonly ZDUtilityCompressLZF _lzf = new();

    public ZDNetPackage Next()
    {
        byte[] head = read(2);
        int length = BinaryPrimitives.ReadUInt16LittleEndian(head);
        byte[] frame = new byte[length];
        head.CopyTo(frame, 0);
        readInto(frame, 2);
        var package = new ZDNetPackage();
        int next = 0;
        Assert.True(package.Decode(_lzf, frame, 0, ref next), "a frame that does not decode");
        return package;
    }

    /// <summary>Whether the stream ends in order before anything more arrives.</summary>
    public bool AtEnd() => socket.Receive(new byte[1]) == 0;

    private byte[] read(int count)
    {
        byte[] bytes = new byte[count];
        readInto(bytes, 0);
        return bytes;
    }

    private void readInto(byte[] bytes, int from)
    {
        while (from < bytes.Length)
        {
            int n = socket.Receive(bytes, from, bytes.Length - from, SocketFlags.None);
            Assert.NotEqual(0, n);
            from += n;
        }
    }
}
