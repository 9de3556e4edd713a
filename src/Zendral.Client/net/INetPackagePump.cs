namespace Zendral.Net;

/// <summary>What a transport asks of the operator that pumps its one connection, whatever carries the frames.</summary>
public interface INetPackagePump
{
    /// <summary>Closes the connection; only the owning transport calls this.</summary>
    void CloseByProcessorOnly();

    /// <summary>Asks the owner to close, through the close callback.</summary>
    void Close();

    /// <summary>One non-blocking pass: error check, send, receive.</summary>
    void Loop();

    void Send(ZDNetPackage pkg);

    ZDNetPackage? GetReceivePackage();

    /// <summary>
    /// Takes back a package from <see cref="GetReceivePackage"/> whose callback kept nothing of it; a later frame is
    /// decoded into it, so no one may read it or any record from it afterwards.
    /// </summary>
    void ReturnReceivePackage(ZDNetPackage pkg);
}
