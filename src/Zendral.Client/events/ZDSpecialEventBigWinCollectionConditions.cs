namespace Zendral.SpecialEvents;

/// <summary>One win the big-win collection event asks for: its kind and parameter, how many are needed, and the reward.</summary>
public sealed class ZDSpecialEventBigWinCollectionSingleCondition(byte winType, ushort winParam, short nRequireCount, byte byteDifficulty, byte byteRewardType, ulong uRewardValue)
{
    public readonly byte _winType = winType;
    public readonly ushort _winParam = winParam;
    public readonly short _nRequireCount = nRequireCount;
    public readonly byte _byteDifficulty = byteDifficulty;
    public readonly byte _byteRewardType = byteRewardType;
    public readonly ulong _uRewardValue = uRewardValue;
}

/// <summary>The conditions of one machine's group in the big-win collection event, one per index of the arrays.</summary>
public sealed class ZDSpecialEventBigWinCollectionGroupCondition
{
    private readonly ZDSpecialEventBigWinCollectionSingleCondition[] _conditions;

    public ZDSpecialEventBigWinCollectionGroupCondition(int nGroupIndex, byte byteDifficulty, ushort uGameID, uint uBetMin,
        byte[] arrayWinType, ushort[] arrayWinParam, short[] arrayRequireCount, byte[] arrayDifficulty, byte[] arrayRewardType, ulong[] arrayRewardValue)
    {
        GroupIndex = nGroupIndex;
        Difficulty = byteDifficulty;
        GameID = uGameID;
        BetMin = uBetMin;
        // Arrays of unequal length give as many conditions as the shortest one describes in full.
        var count = new[] { arrayWinType.Length, arrayWinParam.Length, arrayRequireCount.Length, arrayDifficulty.Length, arrayRewardType.Length, arrayRewardValue.Length }.Min();
        _conditions = new ZDSpecialEventBigWinCollectionSingleCondition[count];
        for (var i = 0; i < count; i++)
            _conditions[i] = new(arrayWinType[i], arrayWinParam[i], arrayRequireCount[i], arrayDifficulty[i], arrayRewardType[i], arrayRewardValue[i]);
    }

    public int GroupIndex { get; }
    public byte Difficulty { get; }
    public ushort GameID { get; }
    public uint BetMin { get; }
    public int ConditionCount => _conditions.Length;

    /// <summary>The condition at that index, or none beyond the group.</summary>
    public ZDSpecialEventBigWinCollectionSingleCondition? GetSingleCondition(int nEventIndex) =>
        nEventIndex >= 0 && nEventIndex < _conditions.Length ? _conditions[nEventIndex] : null;
}
