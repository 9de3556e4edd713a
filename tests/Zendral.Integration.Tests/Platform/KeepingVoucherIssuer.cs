using Zendral.Platform.Video;

namespace Zendral.Integration.Tests.Platform;

/// <summary>The local servers' signing of watched videos, keeping a copy of each voucher so a test can hand one in again.</summary>
internal sealed class KeepingVoucherIssuer(Zendral.Server.Store.RewardedVideoVoucherSigner signer) : IStandInVideoVoucherIssuer
{
    public List<string> Issued { get; } = [];

    public string Issue(string account, string viewId)
    {
        string voucher = signer.Issue(account, viewId);
        Issued.Add(voucher);
        return voucher;
    }
}
