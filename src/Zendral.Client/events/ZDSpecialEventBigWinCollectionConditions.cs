namespace Zendral.SpecialEvents;

/// <summary>What a big-win collection task pays with.</summary>
public enum ZDBigWinCollectionRewardType
{
    None = 0,
    Credit = 1,
    Gem = 2,
}


/// <summary>One win the big-win collection event asks for: its kind and parameter, how many are needed, and the reward.</summary>
public sealed class ZDSpecialEventBigWinCollectionSingleCondition(byte winType, ushort winParam, short nRequireCount, byte byteDifficulty, byte byteRewardType, ulong uRewardValue)
{
    public readonly byte _winType = winType;
    public readonly ushort _winParam = winParam;
    public readonly short _nRequireCount = nRequireCount;
    public readonly byte _byteDifficulty = byteDifficulty;
    public readonly byte _byteRewardType = byteRewardType;
    public readonly ulong _uRewardValue = uRewardValue;

    /// <summary>The task's group and its index there; set by the group that holds it.</summary>
    public int EventGroupIndex { get; init; }
    public int EventIndex { get; init; }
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
            _conditions[i] = new(arrayWinType[i], arrayWinParam[i], arrayRequireCount[i], arrayDifficulty[i], arrayRewardType[i], arrayRewardValue[i]) { EventGroupIndex = nGroupIndex, EventIndex = i };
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

/// <summary>
/// The running big-win collection's definition: the server's key of this run and a fixed row of group slots, one
/// empty where its group was not sent.
/// </summary>
public sealed class ZDSpecialEventBigWinCollectionConditionManager(uint uEventActivityKey, int nGroupCount)
{
    private readonly ZDSpecialEventBigWinCollectionGroupCondition?[] _arrayGroupCondition = new ZDSpecialEventBigWinCollectionGroupCondition?[Math.Max(0, nGroupCount)];

    public uint ActivityKey { get; } = uEventActivityKey;
    public int EventGroupCount => _arrayGroupCondition.Length;

    public ZDSpecialEventBigWinCollectionGroupCondition? GetEventGroupCondition(int index) =>
        index >= 0 && index < _arrayGroupCondition.Length ? _arrayGroupCondition[index] : null;

    /// <summary>Fills one slot; an index outside the row changes nothing.</summary>
    public void InitialGroupCondition(int index, byte byteDifficulty, ushort uGameID, uint uBetMin,
        byte[] arrayWinType, ushort[] arrayWinParam, short[] arrayRequireCount, byte[] arrayDifficulty, byte[] arrayRewardType, ulong[] arrayRewardValue)
    {
        if (index < 0 || index >= _arrayGroupCondition.Length) return;
        _arrayGroupCondition[index] = new ZDSpecialEventBigWinCollectionGroupCondition(index, byteDifficulty, uGameID, uBetMin,
            arrayWinType, arrayWinParam, arrayRequireCount, arrayDifficulty, arrayRewardType, arrayRewardValue);
    }
}
