namespace Zendral.Social.AccountConnections;

/// <summary>
/// Where a reward's claimed mark lives: the player's 32 common flags, reward n at flag 14 + n. Only 18 flags are left
/// from 14 on, so a table holds at most 18 rewards; a reward beyond them would share a flag with another and is
/// never offered.
/// </summary>
public static class ZDAccountConnectionRewardFlags
{
    public const int FirstFlag = 14;
    public const int MaxRewards = 32 - FirstFlag;

    /// <summary>The common flag of reward <paramref name="rewardId"/>; -1 for an id without a flag of its own.</summary>
    public static int FlagOf(int rewardId) => rewardId is >= 0 and < MaxRewards ? FirstFlag + rewardId : -1;

    /// <summary>The common-flag bits of the claimed rewards that have a flag.</summary>
    public static uint Bits(IEnumerable<int> claimedRewardIds)
    {
        ArgumentNullException.ThrowIfNull(claimedRewardIds);
        uint bits = 0;
        foreach (int id in claimedRewardIds)
            if (FlagOf(id) is var flag and >= 0)
                bits |= 1u << flag;
        return bits;
    }
}
