using Zendral.Platform.Video;
using Zendral.Server.Store;

namespace Zendral.Desktop;

/// <summary>
/// Hands the platform's stand-in video service the local servers' voucher signing, and nothing more: the key stays
/// inside the signer, so only this process, which runs the servers, can make a voucher they honour.
/// </summary>
public sealed class StandInVideoVoucherIssuer(RewardedVideoVoucherSigner signer) : IStandInVideoVoucherIssuer
{
    public string Issue(string account, string viewId) => signer.Issue(account, viewId);
}
