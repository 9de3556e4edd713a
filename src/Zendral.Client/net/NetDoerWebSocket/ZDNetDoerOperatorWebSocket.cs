using Zendral.Net;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.NetDoerWebSocket;

/// <summary>
/// One WebSocket connection's frame pump: the same frames and sequence rule as the TCP operator, carried in
/// binary messages. Frames are coalesced into one message per pass; received messages form one byte stream.
/// </summary>
public sealed class ZDNetDoerOperatorWebSocket : INetPackagePump
{
    private readonly ulong _u64NetID;
    private readonly OnCloseCallback _callbackClose;
    private readonly ZDUtilityCompressLZF _compressUtility = new();
    private readonly ZDNetSendBuffer _send;
    private readonly NetReceiveQueue _queueReceive;
    private readonly ZDNetFrameDecoder _decodeFrame;
    private readonly int _nRecvBufferSize;
    private WebSocketEngine? _webSocketEngine;
    private bool _isClosed;
    private bool _bCloseRequested;
    private byte[] _bufferRecv;
    private int _nRecvUsedEndIndex;
    private ZDNetSendSequence _nS;
    private ZDNetReceiveSequence _nR;
    private string _sErrorMsg = string.Empty;

    public ZDNetDoerOperatorWebSocket(WebSocketEngine webSocketEngine, ulong u64NetID, OnCloseCallback callbackClose, bool bUseThreadSafe, int nSendBufferSize, int nRecvBufferSize)
    {
        ArgumentNullException.ThrowIfNull(webSocketEngine);
        _webSocketEngine = webSocketEngine;
        _u64NetID = u64NetID;
        _callbackClose = callbackClose;
        _queueReceive = new NetReceiveQueue(bUseThreadSafe);
        _send = new ZDNetSendBuffer(nSendBufferSize);
        _nRecvBufferSize = nRecvBufferSize;
        _bufferRecv = new byte[nRecvBufferSize];
        _decodeFrame = decodeToPackage;
    }

    /// <summary>Printed in the send error line.</summary>
    public int Port { get; set; }

    public bool IsClosed => _isClosed;

    public string ErrorMessage => _sErrorMsg;

    public bool IsSocketConnected() => _webSocketEngine?.CheckConnectSuccess() ?? false;

    public void CloseByProcessorOnly()
    {
        try
        {
            _webSocketEngine?.Dispose();
        }
        catch (Exception)
        {
        }

        _webSocketEngine = null;
        _isClosed = true;
    }

    public void Close() => requestClose();

    public void Send(ZDNetPackage pkg)
    {
        // The frame is copied straight from the compressor into the send buffer; only one that must wait gets an array.
        ReadOnlySpan<byte> frame = NetOutgoingFrame.EncodeView(pkg, ref _nS, _compressUtility, _u64NetID);
        if (!frame.IsEmpty && !_send.TryPlace(frame))
        {
            _send.Enqueue(frame.ToArray());
        }
    }

    /// <summary>
    /// The oldest received frame, decoded now into the package handed back last; null when none waits, or when it was
    /// no valid frame or broke the sequence, which ends the connection and drops what came after it.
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

        if (pkg is null)
        {
            return null;
        }

        // A repeated first frame is taken again: a server may greet twice before the stream settles.
        bool repeatedFirst = pkg.OID == 1 && _nR.Last == 1;
        if (!repeatedFirst && !_nR.Accept(pkg.OID))
        {
            ZDMsg.PrintError("OFail at NetID:{0},OID:{1},nR:{2},Func:{3}", _u64NetID, pkg.OID, _nR.Last, pkg.FuncID);
            _queueReceive.Clear();
            _webSocketEngine?.Close();
            requestClose();
            return null;
        }

        return pkg;
    }

    public void ReturnReceivePackage(ZDNetPackage pkg) => _queueReceive.ReturnSpare(pkg);

    public void Loop()
    {
        WebSocketEngine? engine = _webSocketEngine;
        if (_isClosed || engine is null)
        {
            return;
        }

        string? error = engine.Error;
        if (error is not null)
        {
            // Messages that arrived before the connection ended (a refused login's answer) are still delivered.
            receiveStep(engine);
            _sErrorMsg = error;
            ZDMsg.PrintWarning("Poll Error == {0}, IsSocketConnected()=={1}", error, IsSocketConnected());
            requestClose();
            return;
        }

        sendStep(engine);
        receiveStep(engine);
    }

    private void sendStep(WebSocketEngine engine)
    {
        while (_send.Count > 0)
        {
            engine.Send(_send.Bytes.AsSpan(0, _send.Count).ToArray());
            _send.Consume(_send.Count);
            _send.MoveWaitingIntoBuffer();
        }
    }

    // Takes messages up to a pass's budget; the rest wait in the adapter's bounded queue.
    private void receiveStep(WebSocketEngine engine)
    {
        int budget = NetReceiveLimits.MaxReceiveBytesPerPass;
        byte[]? message;
        while (!_bCloseRequested && budget > 0 && (message = engine.Recv()) is not null)
        {
            budget -= message.Length;
            if (message.Length == 0)
            {
                return;
            }

            if (message.Length > _nRecvBufferSize - _nRecvUsedEndIndex)
            {
                ZDMsg.PrintWarning("websocket receive Buffer OverFlow!");
                engine.Close();
                requestClose();
                return;
            }

            Buffer.BlockCopy(message, 0, _bufferRecv, _nRecvUsedEndIndex, message.Length);
            _nRecvUsedEndIndex += message.Length;
            ZDNetFraming.CutFrames(ref _bufferRecv, ref _nRecvUsedEndIndex, _decodeFrame);
        }
    }

    // Keeps the whole frame for GetReceivePackage to decode; a frame too short to hold anything, or one past the
    // queue's bounds, ends the connection.
    private bool decodeToPackage(ushort u16PackageSize, ref byte[] refBufferRecv, ref int refReadIndex)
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
            _webSocketEngine?.Close();
            requestClose();
            return false;
        }

        refReadIndex += u16PackageSize;
        return true;
    }

    private void requestClose()
    {
        _bCloseRequested = true;
        _callbackClose(_u64NetID);
    }
}
