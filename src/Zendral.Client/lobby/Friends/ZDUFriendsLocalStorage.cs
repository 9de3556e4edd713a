using System.Globalization;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Friends;

/// <summary>
/// The save of one player's friends under one local-storage key: the Base64 of an LZF block of a tagged record with
/// the format version ("v"), the player id it belongs to ("u") and one record per friend ("f", keyed by the decimal
/// Facebook id). A save that does not read, or that belongs to another player or format, is cleared and not used.
/// </summary>
public sealed class ZDUFriendsLocalStorage
{
    public const int DECOMPRESS_BUFF_LIMIT = 10_000_000;
    public const ushort FDATA_VER = 1;
    /// <summary>Most friends kept in the save; the rest are asked for again after a restart.</summary>
    public const int MaxSavedFriends = 1000;

    /// <summary>How far back a friend never asked for is dated, so that every new friend counts as expired.</summary>
    public static readonly TimeSpan NewFriendAge = TimeSpan.FromDays(365);

    private readonly string _sLocalStorage_Key;
    private readonly long _nIndex;
    private readonly ZDULocalStorage _storage;
    private readonly ZDUtilityCompressLZF _lzf = new();
    private readonly ZDWrapWriter _writer = new();

    public ZDUFriendsLocalStorage(string sLocalStorageKey, long nIndex, ZDULocalStorage storage)
    {
        _sLocalStorage_Key = sLocalStorageKey;
        _nIndex = nIndex;
        _storage = storage;
    }

    /// <summary>
    /// The friends of the Facebook list, in its order, with what the save knows of them; a friend the save does not
    /// know is dated a year back (and 1 ms further for each new friend after the first), so the later ones are asked
    /// for first. Saved friends who left the list are dropped.
    /// </summary>
    public bool InitData(IReadOnlyDictionary<ulong, string> mapFBID2Name, DateTime now, out Dictionary<ulong, ZDUSingleFriendData> mapFriends)
    {
        mapFriends = [];
        Dictionary<ulong, ZDUSingleFriendData> saved = load();
        int newFriends = 0;
        foreach ((ulong fbid, string name) in mapFBID2Name)
        {
            if (!saved.TryGetValue(fbid, out ZDUSingleFriendData? friend))
                friend = new ZDUSingleFriendData { LastUpdateDate = now - NewFriendAge - TimeSpan.FromMilliseconds(newFriends++) };
            friend.FBID = fbid;
            friend.Name = name;
            mapFriends.Add(fbid, friend);
        }
        return true;
    }

    /// <summary>
    /// Writes the first <see cref="MaxSavedFriends"/> friends in map order; the store writes it with its next save,
    /// or at once with <paramref name="bSaveNow"/> (when the game may end before the next frame).
    /// </summary>
    public bool SaveToLocalStorage(IReadOnlyDictionary<ulong, ZDUSingleFriendData> mapFriends, bool bSaveNow = false)
    {
        var friends = new ZDWrapComposite();
        foreach (ZDUSingleFriendData friend in mapFriends.Values)
        {
            if (friends.Count >= MaxSavedFriends) break;
            friends.AddDataComposite(friend.FBID.ToString(CultureInfo.InvariantCulture), encode(friend));
        }
        var record = new ZDWrapComposite();
        record.AddDataUInt16(ZDSavedRecordKeys.FriendsRecord.Version, FDATA_VER);
        record.AddDataInt64(ZDSavedRecordKeys.FriendsRecord.PlayerId, _nIndex);
        record.AddDataComposite(ZDSavedRecordKeys.FriendsRecord.Friends, friends);
        // Encoded and compressed in the store's own buffers: only the stored text is new.
        _writer.Reset();
        ReadOnlySpan<byte> block = record.EncodeTo(_writer) ? _lzf.CompressView(_writer.WrittenSpan) : _lzf.CompressView([]);
        _storage.SetString(_sLocalStorage_Key, Convert.ToBase64String(block), bSaveNow);
        return true;
    }

    private Dictionary<ulong, ZDUSingleFriendData> load()
    {
        string stored = _storage.GetString(_sLocalStorage_Key, string.Empty);
        if (stored.Length == 0) return [];
        if (read(stored) is { } friends) return friends;
        // Not ours to use: another player's, another format, or damaged. Starting over only costs a refresh.
        _storage.SetString(_sLocalStorage_Key, string.Empty, false);
        return [];
    }

    private Dictionary<ulong, ZDUSingleFriendData>? read(string stored)
    {
        var bytes = new byte[stored.Length];
        if (!Convert.TryFromBase64String(stored, bytes, out int length)) return null;
        if (!_lzf.TryDecompressView(bytes.AsSpan(0, length), DECOMPRESS_BUFF_LIMIT, out ReadOnlySpan<byte> plain)) return null;
        var record = new ZDWrapComposite();
        int next = 0;
        if (!record.Decode(plain, 0, ref next)) return null;
        if (record.GetDataUInt16(ZDSavedRecordKeys.FriendsRecord.Version) != FDATA_VER || record.GetDataInt64(ZDSavedRecordKeys.FriendsRecord.PlayerId) != _nIndex || record.GetDataComposite(ZDSavedRecordKeys.FriendsRecord.Friends) is not { } entries)
            return null;
        var friends = new Dictionary<ulong, ZDUSingleFriendData>();
        foreach ((string key, ZDWrapBase value) in entries.GetCompositeWrapDictionary())
        {
            if (value is not ZDWrapComposite entry
                || !ulong.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out ulong fbid) || fbid == 0)
                continue;
            friends[fbid] = decode(fbid, entry);
        }
        return friends;
    }

    private static ZDWrapComposite encode(ZDUSingleFriendData friend)
    {
        var entry = new ZDWrapComposite();
        entry.AddDataDateTime(ZDSavedRecordKeys.FriendEntry.UpdatedAt, friend.LastUpdateDate);
        entry.AddDataInt64(ZDSavedRecordKeys.FriendEntry.PlayerId, friend.Index);
        entry.AddDataByte(ZDSavedRecordKeys.FriendEntry.PictureType, friend.ProfilePictureType);
        entry.AddDataString(ZDSavedRecordKeys.FriendEntry.PictureValue, friend.ProfilePictureValue);
        entry.AddDataUInt32(ZDSavedRecordKeys.FriendEntry.RoundScoreBestSum, friend.RoundScoreBestSum);
        entry.AddDataUInt32(ZDSavedRecordKeys.FriendEntry.RoundScoreWeekSum, friend.RoundScoreWeekAccu);
        entry.AddDataUInt32Array(ZDSavedRecordKeys.FriendEntry.RoundScoreBestPerMachine, friend.ArrayGameRoundScoreBest ?? []);
        return entry;
    }

    private static ZDUSingleFriendData decode(ulong fbid, ZDWrapComposite entry) => new()
    {
        FBID = fbid,
        LastUpdateDate = entry.GetDataDateTime(ZDSavedRecordKeys.FriendEntry.UpdatedAt),
        Index = entry.GetDataInt64(ZDSavedRecordKeys.FriendEntry.PlayerId),
        ProfilePictureType = entry.GetDataByte(ZDSavedRecordKeys.FriendEntry.PictureType),
        ProfilePictureValue = entry.GetDataString(ZDSavedRecordKeys.FriendEntry.PictureValue),
        RoundScoreBestSum = entry.GetDataUInt32(ZDSavedRecordKeys.FriendEntry.RoundScoreBestSum),
        RoundScoreWeekAccu = entry.GetDataUInt32(ZDSavedRecordKeys.FriendEntry.RoundScoreWeekSum),
        ArrayGameRoundScoreBest = entry.GetDataUInt32Array(ZDSavedRecordKeys.FriendEntry.RoundScoreBestPerMachine),
    };
}
