namespace Zendral.Server.Game.DailyRewards;

/// <summary>
/// What the player's VIP level adds to the daily rewards: the level and the bonus percentages of its daily bonus,
/// daily sign-in and time reward (the VIP table keeps each as 100 plus the bonus).
/// </summary>
public readonly record struct VipBenefits(ushort Level, ushort DailyBonusPercent, ushort DailySignInPercent, ushort TimeRewardPercent = 0)
{
    /// <summary>The benefits of so many VIP points by the design tables' VIP rows.</summary>
    public static VipBenefits Of(uint vipPoints, Store.StoreDesk store)
    {
        ArgumentNullException.ThrowIfNull(store);
        ushort level = store.VipLevelOf(vipPoints);
        foreach (Zendral.Profile.ZDProfileVipData? row in DesignTables.VipRows)
        {
            if (row is not null && row.ID == level) return new VipBenefits(level, bonusOf(row.DailyBonus), bonusOf(row.DailySignIn), bonusOf(row.TimeRewards));
        }

        return new VipBenefits(level, 0, 0);
    }

    private static ushort bonusOf(ushort stored) => (ushort)Math.Max(0, stored - 100);
}
