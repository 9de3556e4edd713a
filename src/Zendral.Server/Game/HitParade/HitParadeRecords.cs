using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.HitParade;

/// <summary>The leaderboards' records as the client reads them: a board's list, a week's reward information, a competition's condition and a rank news.</summary>
internal static class HitParadeRecords
{
    /// <summary>The most rows a list carries; players below are told only their own rank.</summary>
    public const int MaxRows = 1000;

    /// <summary>A board's list: the asker's own row, then the first <see cref="MaxRows"/> rows.</summary>
    public static ZDWrapComposite List(RankedBoard board, long ownId, string ownName)
    {
        // Read from the board's order itself: a competition sends this list to two players whenever one passes another.
        int count = Math.Min(board.Count, MaxRows);
        var ranks = new uint[count];
        var ids = new long[count];
        var names = new string[count];
        var values = new long[count];
        board.WriteTop(ids, names, values);
        for (int i = 0; i < count; i++)
        {
            ranks[i] = (uint)(i + 1);
        }

        var rows = new ZDWrapComposite();
        rows.AddDataUInt32Array(ZDWireKeys.HitParadeRows.Ranks, ranks);
        rows.AddDataInt64Array(ZDWireKeys.HitParadeRows.Ids, ids);
        rows.AddDataUInt64Array(ZDWireKeys.HitParadeRows.FacebookIds, new ulong[count]);
        rows.AddDataByteArray(ZDWireKeys.HitParadeRows.PictureTypes, new byte[count]);
        rows.AddDataStringArray(ZDWireKeys.HitParadeRows.PictureValues, Enumerable.Repeat("", count).ToArray());
        rows.AddDataStringArray(ZDWireKeys.HitParadeRows.Names, names);
        rows.AddDataInt64Array(ZDWireKeys.HitParadeRows.Values, values);

        var list = new ZDWrapComposite();
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnId, ownId);
        list.AddDataUInt32(ZDWireKeys.HitParadeList.OwnRank, (uint)board.RankOf(ownId));
        list.AddDataUInt64(ZDWireKeys.HitParadeList.OwnFacebookId, 0);
        list.AddDataString(ZDWireKeys.HitParadeList.OwnName, Zendral.Utility.ZDDisplayName.Clean(ownName, Zendral.Utility.ZDDisplayName.MaxLength));
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnValue, board.ValueOf(ownId));
        list.AddDataComposite(ZDWireKeys.HitParadeList.Rows, rows);
        return list;
    }

    /// <summary>A weekly board's reward information; the bounds start with 0, the bound below rank 1.</summary>
    public static ZDWrapComposite RewardInfo(RankRewards rewards, uint earned, bool collectable, DateTimeOffset now, DateTimeOffset weekStart, DateTimeOffset weekEnd)
    {
        var info = new ZDWrapComposite();
        info.AddDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds, [0, .. rewards.Ranges.Select(r => r.UpToRank)]);
        info.AddDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits, [0, .. rewards.Ranges.Select(r => r.Credits)]);
        info.AddDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward, earned);
        info.AddDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable, collectable);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft, (int)Math.Ceiling((weekEnd - now).TotalSeconds));
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds, (int)(weekEnd - weekStart).TotalSeconds);
        return info;
    }

    public static ZDWrapComposite Condition(CompetitionRule rule)
    {
        var condition = new ZDWrapComposite();
        condition.AddDataUInt16(ZDWireKeys.CompetitionCondition.GameId, rule.GameId);
        condition.AddDataByte(ZDWireKeys.CompetitionCondition.Kind, (byte)rule.Kind);
        condition.AddDataUInt16Array(ZDWireKeys.CompetitionCondition.RankBounds, [.. rule.Rewards.Ranges.Select(r => r.UpToRank)]);
        condition.AddDataInt64Array(ZDWireKeys.CompetitionCondition.Credits, [.. rule.Rewards.Ranges.Select(r => (long)r.Credits)]);
        if (rule.VipBonus.Count > 0)
        {
            var vb = new ZDWrapComposite();
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels, [.. rule.VipBonus.Select(v => v.Vip)]);
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages, [.. rule.VipBonus.Select(v => v.Percent)]);
            condition.AddDataComposite(ZDWireKeys.CompetitionCondition.VipBonus, vb);
        }

        return condition;
    }

    /// <summary>A competition's rank news for one player: their move, their rank and the player they passed or were passed by.</summary>
    public static ZDWrapComposite CompetitionNews(CompetitionKind kind, byte move, int ownRank, int referenceRank, BoardRow reference)
    {
        var news = new ZDWrapComposite();
        news.AddDataByte(ZDWireKeys.CompetitionNews.Kind, (byte)kind);
        news.AddDataByte(ZDWireKeys.CompetitionNews.Move, move);
        news.AddDataUInt16(ZDWireKeys.CompetitionNews.OwnRank, (ushort)Math.Min(ownRank, ushort.MaxValue));
        news.AddDataUInt16(ZDWireKeys.CompetitionNews.ReferenceRank, (ushort)Math.Min(referenceRank, ushort.MaxValue));
        news.AddDataInt64(ZDWireKeys.CompetitionNews.ReferencePlayerId, reference.PlayerId);
        news.AddDataUInt64(ZDWireKeys.CompetitionNews.ReferenceFacebookId, 0);
        news.AddDataByte(ZDWireKeys.CompetitionNews.ReferencePictureType, 0);
        news.AddDataString(ZDWireKeys.CompetitionNews.ReferencePictureValue, "");
        news.AddDataString(ZDWireKeys.CompetitionNews.ReferenceName, reference.Name);
        return news;
    }

    /// <summary>A round's news of one weekly board: the rank change (negative moved up) and the player passed or passing.</summary>
    public static ZDWrapComposite RoundNews(int delta, int ownRank, int referenceRank, BoardRow reference)
    {
        var news = new ZDWrapComposite();
        news.AddDataInt16(ZDWireKeys.RoomHitParadeNews.Delta, (short)Math.Clamp(delta, short.MinValue, short.MaxValue));
        news.AddDataUInt16(ZDWireKeys.RoomHitParadeNews.OwnRank, (ushort)Math.Min(ownRank, ushort.MaxValue));
        news.AddDataUInt16(ZDWireKeys.RoomHitParadeNews.ReferenceRank, (ushort)Math.Min(referenceRank, ushort.MaxValue));
        news.AddDataInt64(ZDWireKeys.RoomHitParadeNews.ReferencePlayerId, reference.PlayerId);
        news.AddDataUInt64(ZDWireKeys.RoomHitParadeNews.ReferenceFacebookId, 0);
        news.AddDataByte(ZDWireKeys.RoomHitParadeNews.ReferencePictureType, 0);
        news.AddDataString(ZDWireKeys.RoomHitParadeNews.ReferencePictureValue, "");
        news.AddDataString(ZDWireKeys.RoomHitParadeNews.ReferenceName, reference.Name);
        return news;
    }
}
