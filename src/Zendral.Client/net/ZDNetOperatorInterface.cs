namespace Zendral.Net;

/// <summary>How an operator asks its owner to close the connection it serves.</summary>
public delegate void OnCloseCallback(ulong u64NetID);

/// <summary>One connection's frame pump: sends packages as frames and queues the packages it decodes.</summary>
public interface ZDNetOperatorInterface : INetPackagePump
{
    void RecordRemoteIPAndPort(string remoteIP, int remotePort);

    bool ForStrategy_DecodeToPackage(ushort u16PackageSize, ref byte[] refBufferRecv, ref int refReadIndex);

    void ForStrategy_SendByteArray(byte[] bytesData);
}
