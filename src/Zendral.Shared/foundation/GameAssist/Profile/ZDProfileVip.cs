/*
 * Works out the highest VIP level and the four free-credit thresholds once, in the load check, and
 * keeps them in fields that the getters return. A row's index in the array is its level. Before a
 * load the highest level is 0 and the thresholds are 65535.
 */
namespace Zendral.Profile;

/// <summary>One VIP level; the id is the level, counted from 0.</summary>
public sealed class ZDProfileVipData : ZDProfileData
{
    public uint RequireVipPoints;
    public ushort CreditPurchase;
    public ushort StarRewardCredits;
    public ushort DailyBonus;
    public ushort TimeRewards;
    public ushort Exp;
    public ushort FanpageCredits;
    public ushort DailySignIn;
    public uint FreeCreditA;
    public ushort FreeCreditB;
    public ushort FreeCreditC;
    public ushort FreeCreditD;
}

/// <summary>The VIP levels, the highest level, and the lowest level that opens each of the four free-credit games.</summary>
public sealed class ZDProfileVipReader : ZDProfileReader<ZDProfileVipData>
{
    private ushort _uMaxLv;
    /// <summary>
    /// 65535 stands for a game that no level opens.
    /// </summary>
    private ushort _uReqLv_FreeCreditA = ushort.MaxValue;
    private ushort _uReqLv_FreeCreditB = ushort.MaxValue;
    private ushort _uReqLv_FreeCreditC = ushort.MaxValue;
    private ushort _uReqLv_FreeCreditD = ushort.MaxValue;

    public override string SystemName => "VipSystem";

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileVipData?[] aData)
    {
        // A refusal here leaves the earlier values untouched.
        if (!checkSystem(sSystem)) return false;
        _uReqLv_FreeCreditA = lowestLevel(aData, static row => row.FreeCreditA != 0);
        _uReqLv_FreeCreditB = lowestLevel(aData, static row => row.FreeCreditB != 0);
        _uReqLv_FreeCreditC = lowestLevel(aData, static row => row.FreeCreditC != 0);
        _uReqLv_FreeCreditD = lowestLevel(aData, static row => row.FreeCreditD != 0);
        // Eleven slots give level 10. The floor of 0 keeps an empty array from turning -1 into
        // 65535 in the cast.
        _uMaxLv = (ushort)Math.Max(aData.Length - 1, 0);
        return true;
    }

    public ushort GetRequireVipLevel_FreeCreditA() => _uReqLv_FreeCreditA;
    public ushort GetRequireVipLevel_FreeCreditB() => _uReqLv_FreeCreditB;
    public ushort GetRequireVipLevel_FreeCreditC() => _uReqLv_FreeCreditC;
    public ushort GetRequireVipLevel_FreeCreditD() => _uReqLv_FreeCreditD;
    public ushort GetMaxVipLevel() => _uMaxLv;

    /// <summary>
    /// Returns the first level whose row passes the test, skipping empty slots. Values of 0, 0, 5,
    /// 0 give level 2; the levels above the hit are not examined.
    /// </summary>
    private static ushort lowestLevel(ZDProfileVipData?[] rows, Func<ZDProfileVipData, bool> has)
    {
        for (var level = 0; level < rows.Length; level++)
            if (rows[level] is { } row && has(row)) return (ushort)level;
        return ushort.MaxValue;
    }
}
