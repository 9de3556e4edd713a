using Zendral.Utility;

namespace Zendral.DataStruct.DSRank;

/// <summary>
/// Ranks users by score from the highest down, with competition ranking (1, 2, 2, 4). Lookups answer with the values
/// of the last <see cref="RefreshRank"/>.
/// </summary>
public sealed class ZDRankContainer<ToC> where ToC : IComparable<ToC>
{
    private readonly Dictionary<long, ZDRankContainerContender<ToC>> _mapUID2Data = [];
    private ZDRankContainerContender<ToC>[] _arrayValue = [];
    private bool _bDirtyAdd;

    /// <summary>Sets a known user's score or adds a new user; nothing is re-sorted until the next refresh.</summary>
    public void UpdateContender(long nUID, ToC compareValue)
    {
        if (_mapUID2Data.TryGetValue(nUID, out ZDRankContainerContender<ToC>? contender))
        {
            contender.CompareValue = compareValue;
            return;
        }
        _mapUID2Data.Add(nUID, new ZDRankContainerContender<ToC>(nUID, compareValue));
        _bDirtyAdd = true;
    }

    public void RefreshRank()
    {
        if (_bDirtyAdd)
        {
            _arrayValue = [.. _mapUID2Data.Values];
            _bDirtyAdd = false;
        }
        ZDUtilitySorting.MergeSort(_arrayValue);
        for (int i = 0; i < _arrayValue.Length; i++)
        {
            ZDRankContainerContender<ToC> contender = _arrayValue[i];
            contender.Order = i;
            bool tiesPrevious = i > 0 && _arrayValue[i - 1].CompareValue.CompareTo(contender.CompareValue) == 0;
            contender.Rank = tiesPrevious ? _arrayValue[i - 1].Rank : i + 1;
        }
    }

    /// <summary>The number of users at the last refresh.</summary>
    public int GetTotalCount() => _arrayValue.Length;

    public long GetUIDByOrder(long nOrderIndex) =>
        nOrderIndex >= 0 && nOrderIndex < _arrayValue.Length ? _arrayValue[nOrderIndex].UID : -1;

    public long GetOrderByUID(long nUID) => _mapUID2Data.TryGetValue(nUID, out ZDRankContainerContender<ToC>? c) ? c.Order : -1;

    public long GetRankByUID(long nUID) => _mapUID2Data.TryGetValue(nUID, out ZDRankContainerContender<ToC>? c) ? c.Rank : -1;
}
