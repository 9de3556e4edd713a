using Zendral.GameAssist;
using Zendral.MonthlyPremium;

namespace Zendral.UI;

/// <summary>One row of the gift box: its icon, its hint (text id 0 for none, formatted with the argument when set) and its amount.</summary>
public readonly record struct ZDGiftPackRow(ZDCollectRewardShowType Kind, uint HintTextID, long? HintArgument, long Value);

/// <summary>What a server gift pack shows, row by row, from the reason and the amounts of the announcement.</summary>
public static class ZDGiftPackRows
{
    /// <summary>The text id of the reason line.</summary>
    public static uint ReasonTextID(byte byteReason) => byteReason switch
    {
        1 => 1234,
        2 => 1232,
        4 => 1231,
        6 => 1361,
        7 => 1452,
        9 => 1551,
        10 => 1552,
        // The welcome bonus the server pays from the welcome banner's window.
        11 => 1553,
        _ => 1233,
    };

    public static List<ZDGiftPackRow> Build(byte byteReason, long nCredit, int nGem, ulong uVipExp, uint uMonthlyPremium, long n64Param, long n64Param2)
    {
        var rows = new List<ZDGiftPackRow>();
        if (uMonthlyPremium != 0)
        {
            // The grade's line names the days the gift adds.
            var premium = new ZDMonthlyPremiumSubscriptionDays(uMonthlyPremium);
            if (premium.Type == ZDMonthlyPremiumType.Premium1) rows.Add(new(ZDCollectRewardShowType.MonthlyPremium1, 181, premium.Days, premium.Days));
            else if (premium.Type == ZDMonthlyPremiumType.Premium2) rows.Add(new(ZDCollectRewardShowType.MonthlyPremium2, 182, premium.Days, premium.Days));
        }
        if (nCredit > 0) addCredit(rows, byteReason, nCredit, n64Param, n64Param2);
        if (nGem > 0)
        {
            if (n64Param > 0 && nCredit <= 0 && n64Param < nGem)
            {
                rows.Add(new(ZDCollectRewardShowType.Gems, 1235, null, n64Param));
                rows.Add(new(ZDCollectRewardShowType.Gems, byteReason == 2 ? 1237u : 1236u, null, nGem - n64Param));
            }
            else
            {
                rows.Add(new(ZDCollectRewardShowType.Gems, 0, null, nGem));
            }
        }
        if (uVipExp != 0) rows.Add(new(ZDCollectRewardShowType.VP, 0, null, (long)Math.Min(uVipExp, long.MaxValue)));
        return rows;
    }

    private static void addCredit(List<ZDGiftPackRow> rows, byte byteReason, long nCredit, long n64Param, long n64Param2)
    {
        switch (byteReason)
        {
            case 1 or 2 or 9 or 10:
                if (n64Param > 0 && n64Param < nCredit)
                {
                    rows.Add(new(ZDCollectRewardShowType.Credit, 1235, null, n64Param));
                    rows.Add(new(ZDCollectRewardShowType.Credit, byteReason == 1 ? 1236u : 1237u, null, nCredit - n64Param));
                }
                else
                {
                    rows.Add(new(ZDCollectRewardShowType.Credit, 0, null, nCredit));
                }
                return;
            case 7 when n64Param > 0:
                var shown = n64Param2 == 0 ? nCredit : n64Param2;
                rows.Add(new(ZDCollectRewardShowType.Credit, 1453, n64Param, shown));
                if (nCredit - shown > 0) rows.Add(new(ZDCollectRewardShowType.Credit, 1237, null, nCredit - shown));
                return;
            default:
                rows.Add(new(ZDCollectRewardShowType.Credit, 0, null, nCredit));
                return;
        }
    }
}
