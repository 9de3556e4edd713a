namespace Zendral.DataStruct.DSRank;

/// <summary>One ranked user: the higher score comes first, and among equal scores the higher user id.</summary>
public sealed class ZDRankContainerContender<T>(long uid, T compareValue) : IComparable<ZDRankContainerContender<T>>
    where T : IComparable<T>
{
    public T CompareValue { get; set; } = compareValue;

    public long UID { get; } = uid;

    /// <summary>The position in the ranked array after the last refresh, from 0.</summary>
    public long Order { get; set; }

    /// <summary>The rank after the last refresh, from 1; equal scores share a rank.</summary>
    public long Rank { get; set; }

    public int CompareTo(ZDRankContainerContender<T>? other)
    {
        if (other is null)
            return -1;
        int byScore = other.CompareValue.CompareTo(CompareValue);
        return byScore != 0 ? byScore : other.UID.CompareTo(UID);
    }
}
