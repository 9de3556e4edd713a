namespace Zendral.Net.NetAccessStrategy;

/// <summary>How an operator puts frames into its send path and cuts its receive buffer into frames.</summary>
public interface ZDNetAccessStrategyInterface
{
    void Loop_DoSomething();

    void ProcessSendByteArrayToBuffer(byte[] bytesData);

    void ProcessReceiveBufferToPackage(ref byte[] refBufferRecv, ref int refRecvUsedEndIndex);
}
