using System.Globalization;
using Zendral.DataStruct;

namespace Zendral.Net.Schema;

/// <summary>
/// Builds one player update: the player id, then the main record with the fields in the order they are given, then
/// the records of machines. Each field goes out with its one wire type, so every sender of a player's record writes
/// it alike and the client's decoder, which reads the same keys, takes every field it is sent.
/// </summary>
public sealed class ZDPlayerRecordWriter
{
    private readonly ZDWrapComposite _main = new();
    private ZDWrapComposite? _inGame;

    public ZDPlayerRecordWriter(long playerId)
    {
        Record.AddDataInt64(ZDWireKeys.PlayerUpdate.PlayerId, playerId);
        Record.AddDataComposite(ZDWireKeys.PlayerUpdate.Main, _main);
    }

    /// <summary>The update as written so far.</summary>
    public ZDWrapComposite Record { get; } = new();

    public ZDPlayerRecordWriter MyId(long playerId)
    {
        _main.AddDataInt64(ZDWireKeys.PlayerMain.MyId, playerId);
        return this;
    }

    public ZDPlayerRecordWriter Name(string name)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.Name, name);
        return this;
    }

    public ZDPlayerRecordWriter Credit(ulong credit)
    {
        _main.AddDataUInt64(ZDWireKeys.PlayerMain.Credit, credit);
        return this;
    }

    public ZDPlayerRecordWriter Gems(uint gems)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.Gem, gems);
        return this;
    }

    public ZDPlayerRecordWriter FacebookId(ulong facebookId)
    {
        _main.AddDataUInt64(ZDWireKeys.PlayerMain.FacebookId, facebookId);
        return this;
    }

    public ZDPlayerRecordWriter CommonFlags(uint flags)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.CommonFlag, flags);
        return this;
    }

    public ZDPlayerRecordWriter MaxBetPerLineByPay(uint betPerLine)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.MaxBetPerLineByPay, betPerLine);
        return this;
    }

    public ZDPlayerRecordWriter MaxAutoSpinByPay(ushort autoSpin)
    {
        _main.AddDataUInt16(ZDWireKeys.PlayerMain.MaxAutoSpinByPay, autoSpin);
        return this;
    }

    public ZDPlayerRecordWriter TotalStars(ushort totalStars)
    {
        _main.AddDataUInt16(ZDWireKeys.PlayerMain.TotalStar, totalStars);
        return this;
    }

    public ZDPlayerRecordWriter VipExp(uint vipPoints)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.VipExp, vipPoints);
        return this;
    }

    public ZDPlayerRecordWriter RoundScoreBestSum(uint sum)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.RoundScoreBestSum, sum);
        return this;
    }

    /// <summary>The round scores settled in the week that started at <paramref name="weekStart"/>.</summary>
    public ZDPlayerRecordWriter RoundScoreWeek(uint accu, DateTime weekStart)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.RoundScoreWeekAccu, accu);
        _main.AddDataDateTime(ZDWireKeys.PlayerMain.RoundScoreWeekAccuDate, weekStart);
        return this;
    }

    /// <summary>The union's experience and its level record: <see cref="ZDWireKeys.PlayerUnionLevel"/>.</summary>
    public ZDPlayerRecordWriter Union(long exp, in ZDPlayerLevelRecord level)
    {
        _main.AddDataInt64(ZDWireKeys.PlayerMain.UnionExp, exp);
        ZDWrapComposite info = under(_main, ZDWireKeys.PlayerMain.UnionLevelShowInfo);
        info.AddDataUInt16(ZDWireKeys.PlayerUnionLevel.Level, level.Level);
        info.AddDataInt64(ZDWireKeys.PlayerUnionLevel.RequireExpPrevious, level.RequireExpPrevious);
        info.AddDataInt64(ZDWireKeys.PlayerUnionLevel.RequireExpNext, level.RequireExpNext);
        info.AddDataUInt32(ZDWireKeys.PlayerUnionLevel.RewardCredit, level.RewardCredit);
        info.AddDataUInt32(ZDWireKeys.PlayerUnionLevel.RewardGem, level.RewardGem);
        info.AddDataUInt16(ZDWireKeys.PlayerUnionLevel.NextLevelRoundMax, level.NextRoundMax);
        return this;
    }

    public ZDPlayerRecordWriter VipLevel(ushort level)
    {
        _main.AddDataUInt16(ZDWireKeys.PlayerMain.VipLevel, level);
        return this;
    }

    /// <summary>The four VIP free credits: seconds until each is due (0 when due) and game A's last win and the three piggy banks.</summary>
    public ZDPlayerRecordWriter VipFreeCredit(int dueA, int dueB, int dueC, int dueD, ulong creditA, ulong creditB, ulong creditC, ulong creditD)
    {
        ZDWrapComposite vip = under(_main, ZDWireKeys.PlayerMain.VipFreeCredit);
        vip.AddDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsA, dueA);
        vip.AddDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsB, dueB);
        vip.AddDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsC, dueC);
        vip.AddDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsD, dueD);
        vip.AddDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditA, creditA);
        vip.AddDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditB, creditB);
        vip.AddDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditC, creditC);
        vip.AddDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditD, creditD);
        return this;
    }

    /// <summary>The lobby's time reward: seconds to the prize, collections in a row, multipliers (hundredths), the play-again offer.</summary>
    public ZDPlayerRecordWriter TimeReward(int prizeSeconds, byte counter, ushort[] multipliers, byte playAgainLeft, short playAgainSeconds, ushort playAgainGems, bool video)
    {
        ZDWrapComposite reward = under(_main, ZDWireKeys.PlayerMain.TimeRewardInfo);
        reward.AddDataInt32(ZDWireKeys.PlayerTimeReward.PrizeSeconds, prizeSeconds);
        reward.AddDataByte(ZDWireKeys.PlayerTimeReward.Counter, counter);
        reward.AddDataUInt16Array(ZDWireKeys.PlayerTimeReward.Multipliers, multipliers);
        reward.AddDataByte(ZDWireKeys.PlayerTimeReward.RemainCountForPlayAgain, playAgainLeft);
        reward.AddDataInt16(ZDWireKeys.PlayerTimeReward.PlayAgainSeconds, playAgainSeconds);
        reward.AddDataUInt16(ZDWireKeys.PlayerTimeReward.GemCostToPlayAgain, playAgainGems);
        reward.AddDataBool(ZDWireKeys.PlayerTimeReward.VideoAdsReward, video);
        return this;
    }

    public ZDPlayerRecordWriter TimeRewardBaseCredit(uint credit)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.TimeRewardBaseCredit, credit);
        return this;
    }

    /// <summary>
    /// The rewarded-video offer: whether videos pay, today's count and limit, the hour's allowance left, what a video
    /// pays, the seconds until the day's and the hour's counts reset, and whether one may be collected now.
    /// </summary>
    public ZDPlayerRecordWriter VideoAdsReward(bool enabled, byte dayCount, byte dailyMax, byte hourRemaining, ulong rewardCredit,
        int secondsToDayEnd, int secondsToHourEnd, bool canCollect)
    {
        ZDWrapComposite ads = under(_main, ZDWireKeys.PlayerMain.FreeGiftDataForWatchAds);
        ads.AddDataBool(ZDWireKeys.PlayerVideoAdsReward.Enabled, enabled);
        ads.AddDataByte(ZDWireKeys.PlayerVideoAdsReward.DailyCollectedCount, dayCount);
        ads.AddDataByte(ZDWireKeys.PlayerVideoAdsReward.DailyMaxCount, dailyMax);
        ads.AddDataByte(ZDWireKeys.PlayerVideoAdsReward.HoursCollectedCountRemain, hourRemaining);
        ads.AddDataUInt64(ZDWireKeys.PlayerVideoAdsReward.RewardCredit, rewardCredit);
        ads.AddDataUInt32(ZDWireKeys.PlayerVideoAdsReward.RewardGem, 0);
        ads.AddDataInt32(ZDWireKeys.PlayerVideoAdsReward.DailyResetSeconds, secondsToDayEnd);
        ads.AddDataInt32(ZDWireKeys.PlayerVideoAdsReward.HoursResetSeconds, secondsToHourEnd);
        ads.AddDataBool(ZDWireKeys.PlayerVideoAdsReward.CanCollect, canCollect);
        return this;
    }

    /// <summary>The player's first places on the weekly boards: the rank and count on each board's first-place list.</summary>
    public ZDPlayerRecordWriter HitParade1stAccu(ushort winRank, ushort winCount, ushort scoreRank, ushort scoreCount)
    {
        ZDWrapComposite accu = under(_main, ZDWireKeys.PlayerMain.HitParade1stAccu);
        accu.AddDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.WinCredit1stAccuRank, winRank);
        accu.AddDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.WinCredit1stAccu, winCount);
        accu.AddDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.RoundScore1stAccuRank, scoreRank);
        accu.AddDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.RoundScore1stAccu, scoreCount);
        return this;
    }

    /// <summary>The player's big-win collection: the event run's key, the collected bits and each group's counter word.</summary>
    public ZDPlayerRecordWriter BigWinCollection(uint activityKey, uint collectedFlags, ulong[] groupCounts)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.BigWinCoActivityKey, activityKey);
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.BigWinCoGotFlag, collectedFlags);
        _main.AddDataUInt64Array(ZDWireKeys.PlayerMain.BigWinCoAccumulateCount, groupCounts);
        return this;
    }

    public ZDPlayerRecordWriter AppleUserId(string appleUserId)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.AppleUserId, appleUserId);
        return this;
    }

    public ZDPlayerRecordWriter GoogleUserId(string googleUserId)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.GoogleUserId, googleUserId);
        return this;
    }

    /// <summary>The picture record: <see cref="ZDWireKeys.PlayerPicture"/>.</summary>
    public ZDPlayerRecordWriter ProfilePicture(ZDWrapComposite picture)
    {
        _main.AddDataComposite(ZDWireKeys.PlayerMain.ProfilePicture, picture);
        return this;
    }

    /// <summary>The record of one machine, under its game id.</summary>
    public ZDPlayerRecordWriter Machine(ushort gameId, ushort star, ushort roundMax)
    {
        ZDWrapComposite machine = machineRecord(gameId);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.Star, star);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.RoundMax, roundMax);
        return this;
    }

    /// <summary>The whole record of one machine with its next star (<see cref="ZDWireKeys.PlayerNextStar"/>), under its game id.</summary>
    public ZDPlayerRecordWriter Machine(ushort gameId, in ZDPlayerMachineRecord record)
    {
        ZDWrapComposite machine = machineRecord(gameId);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.Star, record.Star);
        machine.AddDataInt64(ZDWireKeys.PlayerInGame.StarExp, record.StarExp);
        machine.AddDataUInt32(ZDWireKeys.PlayerInGame.RoundScoreBest, record.RoundScoreBest);
        machine.AddDataByte(ZDWireKeys.PlayerInGame.RoundScoreBestGrade, record.RoundScoreBestGrade);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.RoundAccu, record.RoundAccu);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.RoundMax, record.RoundMax);
        machine.AddDataUInt32(ZDWireKeys.PlayerInGame.RoundScoreAccu, record.RoundScoreAccu);
        ZDWrapComposite next = under(machine, ZDWireKeys.PlayerInGame.StarShowInfo);
        next.AddDataInt64(ZDWireKeys.PlayerNextStar.RequireExpPrevious, record.Next.RequireExpPrevious);
        next.AddDataInt64(ZDWireKeys.PlayerNextStar.RequireExpNext, record.Next.RequireExpNext);
        next.AddDataUInt32(ZDWireKeys.PlayerNextStar.RewardCredit, record.Next.RewardCredit);
        next.AddDataUInt32(ZDWireKeys.PlayerNextStar.RewardGem, record.Next.RewardGem);
        next.AddDataUInt16(ZDWireKeys.PlayerNextStar.RewardRounds, record.Next.NextRoundMax);
        return this;
    }

    private ZDWrapComposite machineRecord(ushort gameId)
    {
        _inGame ??= under(Record, ZDWireKeys.PlayerUpdate.InGame);
        return under(_inGame, gameId.ToString(CultureInfo.InvariantCulture));
    }

    // A record inside another goes in by reference: it is placed under its key first and filled after.
    private static ZDWrapComposite under(ZDWrapComposite parent, string key)
    {
        var child = new ZDWrapComposite();
        parent.AddDataComposite(key, child);
        return child;
    }
}
