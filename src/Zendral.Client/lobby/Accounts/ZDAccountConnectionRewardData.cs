using Zendral.Purchase;

namespace Zendral.Social.AccountConnections;

/// <summary>Where a reward stands for the own player.</summary>
public enum RewardClaimStatus
{
    NotAvaliable = 0,
    ReadyToBeClaimed = 1,
    Claimed = 2,
}

/// <summary>Whether the game account is connected to one sign-in provider.</summary>
public enum ZDAccountConnectionStatus : byte
{
    None = 0,
    Connected = 1,
    NotConnected = 2,
    NotSupported = 3,
}

/// <summary>One reward of the server's table: its requirement, its gift and, as the client works it out, its status.</summary>
public sealed class ZDAccountConnectionRewardData
{
    public byte ID { get; init; }
    public ZDAccountConnectionRewardRequirements ReqType { get; init; }
    public ushort ReqValue { get; init; }
    public ZDGiftPackItemType GiftType { get; init; }
    public ulong GiftValue { get; init; }
    public RewardClaimStatus ClaimStatus { get; set; }

    /// <summary>Total stars or the VIP level reach the requirement; a reward without a known requirement is never reached.</summary>
    public bool IsRequirementMet(ushort totalStars, ushort vipLevel) => ReqType switch
    {
        ZDAccountConnectionRewardRequirements.TotalStar => totalStars >= ReqValue,
        ZDAccountConnectionRewardRequirements.VipLevel => vipLevel >= ReqValue,
        _ => false,
    };
}
