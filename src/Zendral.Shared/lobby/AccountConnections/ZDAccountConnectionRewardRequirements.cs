namespace Zendral.Social.AccountConnections;

/// <summary>What a player must reach before an account-connection reward can be claimed.</summary>
public enum ZDAccountConnectionRewardRequirements : byte
{
    None = 0,
    TotalStar = 1,
    VipLevel = 2,
}
