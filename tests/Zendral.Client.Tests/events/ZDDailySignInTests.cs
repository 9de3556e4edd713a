using Zendral.DailySignIn;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.UI;

namespace Zendral.Client.Tests.Events;

/// <summary>The sign-in calendar's reading of the server's calendar: the page it opens on, the days-signed label, each day's amounts and the reward effect.</summary>
public sealed class ZDDailySignInTests
{
    public static TheoryData<byte, bool, int, int> Pages => new()
    {
        // counter, can sign now -> page, days-signed label
        { 0, true, 0, 1 },
        { 0, false, 0, 0 },
        // The day just signed stays in view: counter 6 signed shows days 1 to 7, counter 7 signed days 1 to 7 too.
        { 6, false, 0, 6 },
        { 6, true, 0, 7 },
        { 7, false, 0, 7 },
        { 7, true, 1, 8 },
        { 27, true, 3, 28 },
        { 28, false, 3, 28 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_calendar_opens_on_the_page_of_the_day_signed_or_to_sign(byte counter, bool canSign, int page, int label) =>
        Assert.Equal((page, label), (ZDDailySignInPages.PageOnOpening(counter, canSign), ZDDailySignInPages.AccumulatedLabel(counter, canSign)));

    private static ZDDailySignInData data()
    {
        var records = new ZDWrapComposite();
        var bonus = new ZDWrapComposite();
        bonus.AddDataByte(ZDWireKeys.DailySignInBonusRecord.Day, 2);
        bonus.AddDataByteArray(ZDWireKeys.DailySignInBonusRecord.RewardKinds, [ZDDailySignInData.TYPE_GEMS, ZDDailySignInData.TYPE_VP]);
        bonus.AddDataUInt32Array(ZDWireKeys.DailySignInBonusRecord.RewardValues, [5, 10]);
        records.AddDataComposite(ZDWireKeys.DailySignInReply.BonusRecord(0), bonus);
        var made = new ZDDailySignInData();
        made.ReceiveData([0, ZDDailySignInData.TYPE_GEMS, ZDDailySignInData.TYPE_CREDIT, ZDDailySignInData.TYPE_NONE, ZDDailySignInData.TYPE_VP],
            [0, 3, 5000, 100, 0], 1, records);
        return made;
    }

    public static TheoryData<byte, bool, uint[]> Rewards => new()
    {
        { 1, true, [0, 0, 3, 0] },
        // A credit day with a bonus record of gems 5 and VP 10.
        { 2, true, [0, 5000, 5, 10] },
        // No kind, no amount, day 0 and days beyond the list: nothing.
        { 3, false, [0, 0, 0, 0] },
        { 4, false, [0, 0, 0, 0] },
        { 0, false, [0, 0, 0, 0] },
        { 9, false, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_day_s_amounts_hold_its_reward_and_its_bonus_record_by_kind(byte day, bool found, uint[] amounts)
    {
        Assert.Equal(found, data().GetDailySignInReward(day, out uint[] got));
        Assert.Equal(amounts, got);
    }

    public static TheoryData<uint[], (ZDCollectRewardShowType, long)[]> Effects => new()
    {
        { [0, 500, 0, 0], [(ZDCollectRewardShowType.Credit, 500)] },
        { [0, 0, 4, 0], [(ZDCollectRewardShowType.Gems, 4)] },
        { [0, 0, 0, 9], [(ZDCollectRewardShowType.VP, 9)] },
        { [0, 500, 4], [(ZDCollectRewardShowType.VP, 0), (ZDCollectRewardShowType.Credit, 500), (ZDCollectRewardShowType.Gems, 4)] },
        { [], [(ZDCollectRewardShowType.VP, 0), (ZDCollectRewardShowType.Credit, 0), (ZDCollectRewardShowType.Gems, 0)] },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void One_granted_kind_plays_its_single_effect_and_more_or_none_the_three_reward_effect(uint[] amounts, (ZDCollectRewardShowType, long)[] effect) =>
        Assert.Equal(effect, ZDDailySignInHandler.RewardEffect(amounts));
}
