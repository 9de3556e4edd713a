/*
 * Links the operator to the framing code and buffers nothing itself: sends go back to the
 * operator's byte-array path, and received bytes go to the frame cutter with the operator's decode
 * method as callback.
 */
namespace Zendral.Net.NetAccessStrategy;

/// <summary>Frames go to the operator unchanged; whole frames are cut off the front of the receive buffer.</summary>
public sealed class ZDNetAccessNormalStrategy : ZDNetAccessStrategyInterface
{
    private readonly ZDNetOperatorInterface _operator;
    private readonly ZDNetFrameDecoder _decodeFrame;

    public ZDNetAccessNormalStrategy(ZDNetOperatorInterface netOperator)
    {
        ArgumentNullException.ThrowIfNull(netOperator);
        _operator = netOperator;
        // Bound once here, so that a receive pass does not create a new delegate.
        _decodeFrame = netOperator.ForStrategy_DecodeToPackage;
    }

    public void Loop_DoSomething()
    {
    }

    public void ProcessSendByteArrayToBuffer(byte[] bytesData) => _operator.ForStrategy_SendByteArray(bytesData);

    public void ProcessReceiveBufferToPackage(ref byte[] refBufferRecv, ref int refRecvUsedEndIndex) =>
        ZDNetFraming.CutFrames(ref refBufferRecv, ref refRecvUsedEndIndex, _decodeFrame);
}
