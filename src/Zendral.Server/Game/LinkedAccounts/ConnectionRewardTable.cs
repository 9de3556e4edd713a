using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Purchase;
using Zendral.Social.AccountConnections;

namespace Zendral.Server.Game.LinkedAccounts;

/// <summary>One account-connection reward: what the player must reach and what it gives.</summary>
public sealed record ConnectionReward(ZDAccountConnectionRewardRequirements ReqType, ushort ReqValue, ZDGiftPackItemType GiftType, ulong GiftValue)
{
    /// <summary>Whether a player with these total stars and this VIP level has reached it; other kinds are never reached.</summary>
    public bool IsReachedBy(ushort totalStars, ushort vipLevel) => ReqType switch
    {
        ZDAccountConnectionRewardRequirements.TotalStar => totalStars >= ReqValue,
        ZDAccountConnectionRewardRequirements.VipLevel => vipLevel >= ReqValue,
        _ => false,
    };
}

/// <summary>
/// The account-connection rewards the server offers, in id order. No more than there are common flags for their
/// claimed marks; only credits and gems are paid here.
/// </summary>
public sealed class ConnectionRewardTable
{
    /// <summary>Action ids of request 52 and reply 66.</summary>
    public const byte ActRewardInfos = 1;
    public const byte ActClaimReward = 2;

    public ConnectionRewardTable(IReadOnlyList<ConnectionReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Count > ZDAccountConnectionRewardFlags.MaxRewards)
            throw new ArgumentException($"At most {ZDAccountConnectionRewardFlags.MaxRewards} rewards have claimed marks of their own.", nameof(rewards));
        if (rewards.Any(r => r.GiftType is not (ZDGiftPackItemType.Credits or ZDGiftPackItemType.Gems)))
            throw new ArgumentException("Only credits and gems can be given.", nameof(rewards));
        Rewards = [.. rewards];
    }

    public IReadOnlyList<ConnectionReward> Rewards { get; }

    /// <summary>Reply 66 with action 1: the table as four arrays of one entry per reward.</summary>
    public ZDNetPackage InfosReply()
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataByteArray(ZDWireKeys.ConnectionRewardInfos.RequirementTypes, [.. Rewards.Select(r => (byte)r.ReqType)]);
        parameters.AddDataUInt16Array(ZDWireKeys.ConnectionRewardInfos.RequirementValues, [.. Rewards.Select(r => r.ReqValue)]);
        parameters.AddDataByteArray(ZDWireKeys.ConnectionRewardInfos.GiftTypes, [.. Rewards.Select(r => (byte)r.GiftType)]);
        parameters.AddDataUInt64Array(ZDWireKeys.ConnectionRewardInfos.GiftValues, [.. Rewards.Select(r => r.GiftValue)]);
        var package = new ZDNetPackage((ushort)Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseAccountConnectionRewards);
        package.Wrap.AddDataByte(ZDWireKeys.AccountConnectionRewardsReply.Action, ActRewardInfos);
        package.Wrap.AddDataComposite(ZDWireKeys.AccountConnectionRewardsReply.Parameters, parameters);
        return package;
    }
}
