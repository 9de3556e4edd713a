using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.DailySignIn;

/// <summary>One bonus record of the calendar: its day and the rewards beside the day's own.</summary>
public sealed class ZDDailySignInBonusRewardData(byte day, byte[] types, uint[] values)
{
    public byte Day { get; } = day;
    public byte[] RewardTypeArray { get; } = types;
    public uint[] RewardValueArray { get; } = values;
}

/// <summary>The calendar's rewards: each day's kind and amount (indexed by the day from 1) and the bonus records by day.</summary>
public sealed class ZDDailySignInData
{
    public const byte TYPE_NONE = 0;
    public const byte TYPE_CREDIT = 1;
    public const byte TYPE_GEMS = 2;
    public const byte TYPE_VP = 3;
    public const byte TYPE_NUM = 4;

    private byte[] _arrayNormalRewardType = [];
    private uint[] _arrayNormalRewardValue = [];
    private readonly Dictionary<byte, ZDDailySignInBonusRewardData> _mapDayToBonusReward = [];

    /// <summary>Takes the day lists and the bonus records "b0".. of <paramref name="records"/>; a record missing or unreadable is passed over.</summary>
    public void ReceiveData(byte[]? types, uint[]? values, short count, ZDWrapComposite? records)
    {
        _arrayNormalRewardType = types ?? [];
        _arrayNormalRewardValue = values ?? [];
        _mapDayToBonusReward.Clear();
        for (int i = 0; i < count && records is not null; i++)
        {
            if (records.GetDataComposite(ZDWireKeys.DailySignInReply.BonusRecord(i)) is not { } record) continue;
            byte day = record.GetDataByte(ZDWireKeys.DailySignInBonusRecord.Day);
            _mapDayToBonusReward[day] = new ZDDailySignInBonusRewardData(day,
                record.GetDataByteArray(ZDWireKeys.DailySignInBonusRecord.RewardKinds) ?? [], record.GetDataUInt32Array(ZDWireKeys.DailySignInBonusRecord.RewardValues) ?? []);
        }
    }

    /// <summary>
    /// The amounts of a day by reward kind (entry 1 credits, 2 gems, 3 VIP points): its own reward and its bonus
    /// record's; false, all 0, for day 0, a day beyond the list, of no kind or of no amount.
    /// </summary>
    public bool GetDailySignInReward(byte byteDay, out uint[] outArrayRewardValue)
    {
        outArrayRewardValue = new uint[TYPE_NUM];
        if (byteDay == 0 || byteDay >= _arrayNormalRewardType.Length || byteDay >= _arrayNormalRewardValue.Length) return false;
        byte type = _arrayNormalRewardType[byteDay];
        uint value = _arrayNormalRewardValue[byteDay];
        if (type == TYPE_NONE || type >= TYPE_NUM || value == 0) return false;
        outArrayRewardValue[type] += value;
        if (_mapDayToBonusReward.TryGetValue(byteDay, out ZDDailySignInBonusRewardData? bonus))
        {
            for (int i = 0; i < bonus.RewardTypeArray.Length && i < bonus.RewardValueArray.Length; i++)
            {
                if (bonus.RewardTypeArray[i] is > TYPE_NONE and < TYPE_NUM) outArrayRewardValue[bonus.RewardTypeArray[i]] += bonus.RewardValueArray[i];
            }
        }

        return true;
    }
}

/// <summary>Which of the calendar's four pages of seven days opens, and the days-signed label.</summary>
public static class ZDDailySignInPages
{
    public const int DaysPerPage = 7;
    public const int Pages = 4;

    /// <summary>The page of the day to look at: the day just signed once today is signed, else the day today signs.</summary>
    public static int PageOnOpening(byte counter, bool canSignIn)
    {
        int day = canSignIn ? counter + 1 : counter;
        if (day <= 0 || day > DaysPerPage * Pages) return 0;
        return (day - 1) / DaysPerPage;
    }

    /// <summary>The days signed with today's once it can be signed.</summary>
    public static int AccumulatedLabel(byte counter, bool canSignIn) => canSignIn ? counter + 1 : counter;

    /// <summary>Day of cell <paramref name="cell"/> on <paramref name="page"/>.</summary>
    public static byte DayOf(int page, int cell) => (byte)(page * DaysPerPage + 1 + cell);
}
