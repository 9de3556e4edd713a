using System.Net;
using System.Runtime.CompilerServices;
using System.Net.Sockets;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net;

/// <summary>Drives the shared timer clock by hand for the life of a test (tests using it join the process-state collection).</summary>
internal sealed class DrivenClock : IDisposable
{
    private readonly Func<int> _previous;
    private int _now = 1_000_000;

    public DrivenClock()
    {
        _previous = ZDUtilityTimer.TickSource;
        ZDUtilityTimer.TickSource = () => _now;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    public void Advance(int milliseconds)
    {
        _now += milliseconds;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    public void Dispose()
    {
        ZDUtilityTimer.TickSource = _previous;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }
}

internal static class Frames
{
    private static readonly ZDUtilityCompressLZF Lzf = new();

    public static byte[] Encode(ushort funcId, ushort oid, Action<ZDWrapComposite>? fill = null)
    {
        var pkg = new ZDNetPackage(funcId) { OID = oid };
        fill?.Invoke(pkg.Wrap);
        return pkg.Encode(Lzf);
    }

    /// <summary>A frame around an arbitrary plain payload (function id, OID and whatever follows).</summary>
    public static byte[] FromPlain(byte[] plain)
    {
        byte[] frame = Lzf.Compress(plain, ZDNetPackage.c_PkgSizeDataSize);
        frame[0] = (byte)frame.Length;
        frame[1] = (byte)(frame.Length >> 8);
        return frame;
    }

    /// <summary>A frame of a few kilobytes whose plain payload would be over a megabyte.</summary>
    public static byte[] Inflating()
    {
        byte[] plain = new byte[1_100_000];
        plain[0] = 30;
        plain[2] = 1;
        return FromPlain(plain);
    }

    public static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}

/// <summary>A connected loopback socket pair: the client end for an operator, the peer end for raw bytes.</summary>
internal sealed class SocketPair : IDisposable
{
    private SocketPair(Socket client, Socket peer)
    {
        Client = client;
        Peer = peer;
    }

    public Socket Client { get; }

    public Socket Peer { get; }

    public static SocketPair Open()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        client.Connect(listener.LocalEndPoint!);
        Socket peer = listener.Accept();
        peer.NoDelay = true;
        return new SocketPair(client, peer);
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes from the peer end (blocking, with a time limit).</summary>
    public byte[] ReadFromPeer(int count)
    {
        Peer.ReceiveTimeout = 5000;
        byte[] data = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = Peer.Receive(data, read, count - read, SocketFlags.None);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return data[..read];
    }

    public void Dispose()
    {
        Client.Dispose();
        Peer.Dispose();
    }
}

/// <summary>Repeats a frame step until a condition holds; a failure names the condition awaited.</summary>
internal static class Pump
{
    public static void Until(Func<bool> condition, Action step, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        RealTime.StepUntil(condition, step, what);
}
