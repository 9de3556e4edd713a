/*
 * Checks how a gift's amounts become the rows of a gift box, and which text id heads it for a
 * given reason. Both are direct calls to ZDGiftPackRows, so no scene or host is needed. The order
 * of the rows is part of the expected result.
 */
using Zendral.UI;
using Kind = Zendral.UI.ZDCollectRewardShowType;

namespace Zendral.Client.Tests.ui.MessageBox;

public sealed class ZDGiftPackRowsTests
{
    /// <summary>
    /// Columns are the case name, reason, credit, gems, VIP points, packed premium, param, param2
    /// and the expected rows. Premium packs a type and days as type * 10000 + days, so 20030 is
    /// type 2 for 30 days. A split takes param out of the total: 1000 credit with param 300 gives
    /// rows of 300 and 700. For reason 7, param is instead carried in the row's text argument and
    /// param2 is the part split off.
    /// </summary>
    public static TheoryData<string, byte, long, int, ulong, uint, long, long, ZDGiftPackRow[]> Cases() => new()
    {
        { "plain credit", 3, 1000, 0, 0, 0, 0, 0, [new(Kind.Credit, 0, null, 1000)] },
        { "reason 1 splits the credit", 1, 1000, 0, 0, 0, 300, 0, [new(Kind.Credit, 1235, null, 300), new(Kind.Credit, 1236, null, 700)] },
        { "reason 2 splits with text 1237", 2, 1000, 0, 0, 0, 300, 0, [new(Kind.Credit, 1235, null, 300), new(Kind.Credit, 1237, null, 700)] },
        { "a part not below the credit does not split", 9, 1000, 0, 0, 0, 1000, 0, [new(Kind.Credit, 0, null, 1000)] },
        { "reason 7 without a second part", 7, 1000, 0, 0, 0, 5, 0, [new(Kind.Credit, 1453, 5, 1000)] },
        { "reason 7 with a second part", 7, 1000, 0, 0, 0, 5, 300, [new(Kind.Credit, 1453, 5, 300), new(Kind.Credit, 1237, null, 700)] },
        { "gems split when there is no credit", 3, 0, 50, 0, 0, 20, 0, [new(Kind.Gems, 1235, null, 20), new(Kind.Gems, 1236, null, 30)] },
        { "gems of reason 2 split with text 1237", 2, 0, 50, 0, 0, 20, 0, [new(Kind.Gems, 1235, null, 20), new(Kind.Gems, 1237, null, 30)] },
        { "only VIP points", 3, 0, 0, 40, 0, 0, 0, [new(Kind.VP, 0, null, 40)] },
        { "premium 2 days first", 3, 10, 0, 0, 20030, 0, 0, [new(Kind.MonthlyPremium2, 182, 30, 30), new(Kind.Credit, 0, null, 10)] },
        { "premium 1 days", 3, 0, 0, 0, 10007, 0, 0, [new(Kind.MonthlyPremium1, 181, 7, 7)] },
        { "an unknown premium type adds no row", 3, 0, 0, 0, 30007, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rows_follow_the_reason_and_the_amounts(string _, byte reason, long credit, int gems, ulong vip, uint premium,
        long param, long param2, ZDGiftPackRow[] expected) =>
        Assert.Equal(expected, ZDGiftPackRows.Build(reason, credit, gems, vip, premium, param, param2));

    /// <summary>
    /// Reasons 0 and 3 share text 1233, while the others listed have a text of their own.
    /// </summary>
    [Theory]
    [InlineData(1, 1234u)]
    [InlineData(2, 1232u)]
    [InlineData(4, 1231u)]
    [InlineData(6, 1361u)]
    [InlineData(7, 1452u)]
    [InlineData(9, 1551u)]
    [InlineData(10, 1552u)]
    [InlineData(11, 1553u)]
    [InlineData(0, 1233u)]
    [InlineData(3, 1233u)]
    public void The_reason_picks_its_text(byte reason, uint textId) => Assert.Equal(textId, ZDGiftPackRows.ReasonTextID(reason));
}
