using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>
/// One received leaderboard list: the own row and the rows as parallel lists, with a player-to-rank map rebuilt on
/// every complete list. A list whose row lists came shorter than its ranks reads the missing entries as empty.
/// </summary>
public sealed class ZDHitParadeCache
{
    /// <summary>The own rank after a clear: below every list the server sends.</summary>
    public const uint RankAfterClear = 1001;

    private uint[] _arrayR = [];
    private long[] _arrayID = [];
    private ulong[] _arrayFB = [];
    private byte[] _arrayPT = [];
    private string[] _arrayPV = [];
    private string[] _arrayN = [];
    private long[] _arrayV = [];
    private long _nSelf_ID;
    private ulong _uSelf_FB;
    private string _sSelf_N = "";
    private uint _uSelf_R;
    private long _nSelf_V;
    private bool _bReceiveOK;
    private readonly Dictionary<long, uint> _mapIDtoR = [];

    public bool IsValid => _bReceiveOK;

    public int Count => _arrayR.Length;

    public long SelfID => _nSelf_ID;

    public uint SelfRank => _uSelf_R;

    public long SelfValue => _nSelf_V;

    /// <summary>Takes a list record; false, changing nothing, for a missing or empty one.</summary>
    public bool ReceiveCache(ZDWrapComposite? record)
    {
        if (record is null || record.Count == 0) return false;
        long ownId = record.GetDataInt64(ZDWireKeys.HitParadeList.OwnId);
        if (ownId != 0)
        {
            _nSelf_ID = ownId;
            _uSelf_R = record.GetDataUInt32(ZDWireKeys.HitParadeList.OwnRank);
            _uSelf_FB = record.GetDataUInt64(ZDWireKeys.HitParadeList.OwnFacebookId);
            _sSelf_N = ZDDisplayName.Clean(record.GetDataString(ZDWireKeys.HitParadeList.OwnName), ZDDisplayName.MaxLength);
            _nSelf_V = record.GetDataInt64(ZDWireKeys.HitParadeList.OwnValue);
        }

        ZDWrapComposite? rows = record.GetDataComposite(ZDWireKeys.HitParadeList.Rows);
        if (rows is null || rows.Count == 0) return true;

        uint[]? ranks = rows.GetDataUInt32Array(ZDWireKeys.HitParadeRows.Ranks);
        long[]? ids = rows.GetDataInt64Array(ZDWireKeys.HitParadeRows.Ids);
        ulong[]? facebookIds = rows.GetDataUInt64Array(ZDWireKeys.HitParadeRows.FacebookIds);
        byte[]? pictureTypes = rows.GetDataByteArray(ZDWireKeys.HitParadeRows.PictureTypes);
        string?[]? pictureValues = rows.GetDataStringArray(ZDWireKeys.HitParadeRows.PictureValues);
        string?[]? names = rows.GetDataStringArray(ZDWireKeys.HitParadeRows.Names);
        long[]? values = rows.GetDataInt64Array(ZDWireKeys.HitParadeRows.Values);
        _arrayR = ranks ?? [];
        _arrayID = ids ?? [];
        _arrayFB = facebookIds ?? [];
        _arrayN = names is null ? [] : cleanInPlace(names, ZDDisplayName.MaxLength);
        _arrayV = values ?? [];
        // Pictures are optional: without a list of the ids' length every row shows the default picture.
        if (pictureTypes is null || pictureValues is null || pictureTypes.Length != _arrayID.Length || pictureValues.Length != _arrayID.Length)
        {
            _arrayPT = new byte[_arrayID.Length];
            _arrayPV = new string[_arrayID.Length];
            Array.Fill(_arrayPV, "");
        }
        else
        {
            _arrayPT = pictureTypes;
            _arrayPV = cleanInPlace(pictureValues, int.MaxValue);
        }

        _mapIDtoR.Clear();
        _mapIDtoR.EnsureCapacity(_arrayID.Length);
        if (ranks is null || ids is null || facebookIds is null || names is null || values is null || _nSelf_ID <= 0) return true;
        int count = Math.Min(ranks.Length, ids.Length);
        for (int i = 0; i < count; i++) _mapIDtoR[ids[i]] = ranks[i];
        _bReceiveOK = true;
        return true;
    }

    /// <summary>Drops the rows and the own value and rank; the own identity stays.</summary>
    public void ClearCache()
    {
        _mapIDtoR.Clear();
        _arrayR = [];
        _arrayID = [];
        _arrayFB = [];
        _arrayPT = [];
        _arrayPV = [];
        _arrayN = [];
        _arrayV = [];
        _nSelf_V = 0;
        _uSelf_R = RankAfterClear;
        _bReceiveOK = false;
    }

    public uint GetRByID(long nID) => _mapIDtoR.GetValueOrDefault(nID);

    public bool GetData(uint uIndex, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        int i = uIndex < int.MaxValue ? (int)uIndex : int.MaxValue;
        bool inside = i < _arrayR.Length;
        outR = inside ? _arrayR[i] : 0;
        outID = at(_arrayID, i, inside, 0L);
        outFB = at(_arrayFB, i, inside, 0UL);
        outPT = at(_arrayPT, i, inside, (byte)0);
        outPV = at(_arrayPV, i, inside, "");
        outN = at(_arrayN, i, inside, "");
        outV = at(_arrayV, i, inside, 0L);
        return inside;
    }

    public void GetSelf(out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        outR = _uSelf_R;
        outID = _nSelf_ID;
        outFB = _uSelf_FB;
        outN = _sSelf_N;
        outV = _nSelf_V;
    }

    // The received record's own arrays are kept: each entry is made safe where it lies (a clean name is kept as it
    // is), so a 1000-row list costs no copy of its texts.
    private static string[] cleanInPlace(string?[] texts, int maxLength)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            string? text = texts[i];
            texts[i] = text is null ? "" : maxLength == int.MaxValue ? text : ZDDisplayName.Clean(text, maxLength);
        }

        return texts!;
    }

    private static T at<T>(T[] list, int i, bool inside, T empty) => inside && i < list.Length ? list[i] : empty;
}
