using System.Net.Sockets;
using Zendral.Net.NetAccessStrategy;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Net;

/// <summary>
/// Owns one connected TCP socket for the life of one connection: turns packages into frames and frames into
/// packages, keeps the sequence counters, and polls the socket without blocking once per frame. It never closes
/// on its own: on any error it asks its owner through the close callback.
/// </summary>
public sealed class ZDNetOperatorTcpClient : ZDNetOperatorInterface
{
    // Every TCP connection is operator 0; the id only marks log lines.
    private const ulong _u64NetID = 0;
    private readonly OnCloseCallback _callbackClose;
    private readonly ZDUtilityCompressLZF _compressUtility = new();
    private readonly ZDNetSendBuffer _send;
    private readonly NetReceiveQueue _queueReceive;
    private readonly ZDNetAccessStrategyInterface _accessStrategy;
    private readonly int _nRecvBufferSize;
    private Socket? _socket;
    private bool _isClosed;
    private bool _bCloseRequested;
    private byte[] _bufferRecv;
    private int _nRecvUsedEndIndex;
    private ZDNetSendSequence _nS;
    private ZDNetReceiveSequence _nR;
    private string _remoteIP = "--";
    private int _remotePort;

    /// <summary>
    /// Takes over a connected socket. Nagle is switched off so that every frame leaves at once, and the socket is
    /// made non-blocking so that a pass can never stall the frame loop.
    /// </summary>
    public ZDNetOperatorTcpClient(Socket socket, OnCloseCallback callbackClose, bool bUseThreadSafe, int nSendBufferSize, int nRecvBufferSize)
    {
        ArgumentNullException.ThrowIfNull(socket);
        _socket = socket;
        _callbackClose = callbackClose;
        _queueReceive = new NetReceiveQueue(bUseThreadSafe);
        _send = new ZDNetSendBuffer(nSendBufferSize);
        _nRecvBufferSize = nRecvBufferSize;
        _bufferRecv = new byte[nRecvBufferSize];
        _accessStrategy = new ZDNetAccessNormalStrategy(this);
        socket.NoDelay = true;
        socket.ReceiveBufferSize = nRecvBufferSize;
        socket.SendBufferSize = nSendBufferSize;
        socket.ReceiveTimeout = 0;
        socket.SendTimeout = 0;
        socket.Blocking = false;
    }

    /// <summary>Printed in the send error line.</summary>
    public int Port { get; set; }

    public bool IsClosed => _isClosed;

    public string RemoteIP => _remoteIP;

    public int RemotePort => _remotePort;

    public void CloseByProcessorOnly()
    {
        try
        {
            _socket?.Close();
        }
        catch (Exception)
        {
        }

        _socket = null;
        _isClosed = true;
    }

    public void Close() => requestClose();

    public void RecordRemoteIPAndPort(string remoteIP, int remotePort)
    {
        _remoteIP = remoteIP;
        _remotePort = remotePort;
    }

    public void Send(ZDNetPackage pkg)
    {
        // The frame is copied straight from the compressor into the send buffer; only one that must wait gets an array.
        ReadOnlySpan<byte> frame = NetOutgoingFrame.EncodeView(pkg, ref _nS, _compressUtility, _u64NetID);
        if (!frame.IsEmpty && !_send.TryPlace(frame))
        {
            _accessStrategy.ProcessSendByteArrayToBuffer(frame.ToArray());
        }
    }

    public void ForStrategy_SendByteArray(byte[] bytesData)
    {
        if (_send.TryPlace(bytesData))
        {
            return;
        }

        if (!_send.HasWaiting && writeSendBuffer() && _send.TryAppend(bytesData))
        {
            return;
        }

        _send.Enqueue(bytesData);
    }

    /// <summary>
    /// The oldest received frame, decoded now into the package handed back last; null when none waits, or when it was
    /// no valid frame or broke the sequence, which asks to close and drops what came after it.
    /// </summary>
    public ZDNetPackage? GetReceivePackage()
    {
        NetReceiveQueue.Decoded decoded = _queueReceive.TryDecodeNext(_compressUtility, out ZDNetPackage? pkg);
        if (decoded == NetReceiveQueue.Decoded.Failed)
        {
            ZDMsg.PrintError("Receive package decode Failed! NetID:{0}, recv:{1}, Direct Close!", _u64NetID, _nRecvUsedEndIndex);
            requestClose();
            return null;
        }

        if (pkg is not null && !_nR.Accept(pkg.OID))
        {
            ZDMsg.PrintError("OFail at NetID:{0}", _u64NetID);
            _queueReceive.Clear();
            requestClose();
            return null;
        }

        return pkg;
    }

    public void ReturnReceivePackage(ZDNetPackage pkg) => _queueReceive.ReturnSpare(pkg);

    /// <summary>
    /// Keeps the whole frame at the read index for <see cref="GetReceivePackage"/> to decode; a frame too short to
    /// hold anything, or one past the queue's bounds, asks to close.
    /// </summary>
    public bool ForStrategy_DecodeToPackage(ushort u16PackageSize, ref byte[] refBufferRecv, ref int refReadIndex)
    {
        if (u16PackageSize <= ZDNetPackage.c_PkgSizeDataSize)
        {
            ZDMsg.PrintError("Receive package decode Failed! NetID:{0}, pkg:{1}, recv:{2}, Direct Close!", _u64NetID, u16PackageSize, _nRecvUsedEndIndex);
            requestClose();
            return false;
        }

        if (!_queueReceive.TryEnqueue(refBufferRecv.AsSpan(refReadIndex, u16PackageSize)))
        {
            ZDMsg.PrintError(NetReceiveLimits.OverflowLine, _u64NetID, _queueReceive.Count, _queueReceive.Bytes);
            requestClose();
            return false;
        }

        refReadIndex += u16PackageSize;
        return true;
    }

    public void Loop()
    {
        if (_isClosed || _socket is null)
        {
            return;
        }

        // The receive step is the pass's one poll: a socket error or a closed peer shows in its result.
        _accessStrategy.Loop_DoSomething();
        sendStep();
        receiveStep();
    }

    private void sendStep()
    {
        if (_send.Count > 0 && !writeSendBuffer())
        {
            return;
        }

        while (_send.HasWaiting)
        {
            _send.MoveWaitingIntoBuffer();
            if (!writeSendBuffer())
            {
                return;
            }
        }
    }

    // Reads at most a pass's budget, so a server that never pauses cannot hold the frame, and stops at a short read.
    private void receiveStep()
    {
        int budget = NetReceiveLimits.MaxReceiveBytesPerPass;
        while (_socket is not null && !_bCloseRequested && budget > 0)
        {
            int free = Math.Min(_nRecvBufferSize - _nRecvUsedEndIndex, budget);
            if (free == 0)
            {
                return;
            }

            int read = _socket.Receive(_bufferRecv, _nRecvUsedEndIndex, free, SocketFlags.None, out SocketError error);
            if (error == SocketError.WouldBlock)
            {
                return;
            }

            if (error != SocketError.Success)
            {
                ZDMsg.PrintError("Receive -> NetOperator[{0}] SocketError = {1}", _u64NetID, error);
                requestClose();
                return;
            }

            if (read == 0)
            {
                // The peer closed its side.
                requestClose();
                return;
            }

            budget -= read;
            _nRecvUsedEndIndex += read;
            _accessStrategy.ProcessReceiveBufferToPackage(ref _bufferRecv, ref _nRecvUsedEndIndex);
            if (read < free)
            {
                // A stream read that did not fill its room took all there was: asking again now would only be told
                // to wait, a system call per reply for nothing. What arrives later is read on the next pass.
                return;
            }
        }
    }

    // True when the whole buffer has left; a partial write keeps the rest at the front for a later pass.
    private bool writeSendBuffer()
    {
        if (_socket is null)
        {
            return false;
        }

        if (_send.Count == 0)
        {
            return true;
        }

        int sent = _socket.Send(_send.Bytes, 0, _send.Count, SocketFlags.None, out SocketError error);
        if (error == SocketError.Success)
        {
            _send.Consume(sent);
            return _send.Count == 0;
        }

        if (error != SocketError.WouldBlock)
        {
            ZDMsg.PrintError("{0:00000}Send -> NetOperator[{1}] SocketError = {2}", Port, _u64NetID, error);
            requestClose();
        }

        return false;
    }

    private void requestClose()
    {
        _bCloseRequested = true;
        _callbackClose(_u64NetID);
    }
}
