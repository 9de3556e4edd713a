using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Net;

/// <summary>Turns one outgoing package into its frame under the connection's send sequence.</summary>
public static class NetOutgoingFrame
{
    /// <summary>
    /// Numbers and encodes the package into the compressor's work buffer, valid until its next call. A frame over
    /// the size limit is refused before the counter moves, so the peer still sees an unbroken sequence; the answer is
    /// then empty.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeView(ZDNetPackage pkg, ref ZDNetSendSequence nS, ZDUtilityCompressLZF compressUtility, ulong u64NetID)
    {
        ArgumentNullException.ThrowIfNull(pkg);
        pkg.OID = nS.Peek;
        ReadOnlySpan<byte> frame = pkg.EncodeView(compressUtility);
        if (!ZDNetPackage.IsSendable(frame))
        {
            ZDMsg.PrintError("Send refused! NetID:{0}, FuncID:{1}, frame of {2} bytes is over {3}", u64NetID, pkg.FuncID, frame.Length, ZDNetPackage.MaxSendFrameSize);
            return [];
        }

        nS.Commit();
        return frame;
    }
}
