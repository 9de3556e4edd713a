using Zendral.DataExchanger;
using Zendral.DataStruct.DSRank;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.Friends;

/// <summary>
/// The game data of the player's Facebook friends who also play: refreshed from the game server one friend at a
/// time, kept in a compressed save between runs, and ranked with the player by the sum of best round scores, the
/// weekly accumulated round score and the best round score of each machine. Idle until Facebook's friend list
/// initialises it.
/// </summary>
public sealed class ZDUFriendsSystem
{
    public const int FRIEND_DATA_EXPIRED_MIN = 10;
    /// <summary>Delay from the first unsaved change to the save, so a burst of answers is written once.</summary>
    public const int AutoSaveMilliseconds = 10_000;
    /// <summary>
    /// How long an asked friend may stay unanswered before the next one is asked: without it one lost answer would
    /// stop every later friend from being refreshed.
    /// </summary>
    public const int AskFriendTimeoutMilliseconds = 15_000;

    private static readonly TimeSpan s_expiry = TimeSpan.FromMinutes(FRIEND_DATA_EXPIRED_MIN);

    private readonly ZDGameDataExchanger _dataExchanger;
    private readonly ZDNetGameInterface? _netGameSpace;
    private readonly ZDUtilityTimer _timerAutoSave = new(AutoSaveMilliseconds, false);
    private readonly ZDUtilityTimer _timerAskFriend = new(AskFriendTimeoutMilliseconds, false);
    private readonly ZDNetEvent.ResponseAskingFriendCallback _onAskingFriend;
    private readonly Action<long, uint> _onRoundScoreBestSum;
    private readonly Action<long, uint> _onRoundScoreWeekAccu;
    private readonly Action<long, ushort, uint> _onRoundScoreBest;
    private ZDUFriendsLocalStorage? _friendsLocalStorage;
    private bool _bInitOK;
    private long _nSelfIndex;
    private Dictionary<ulong, ZDUSingleFriendData> _mapFBID2Friend = [];
    private Dictionary<long, ZDUSingleFriendData> _mapUID2Friend = [];
    private Queue<ZDFriendsUpdateDateTimeData> _listNeedUpdateFriends = new();
    private ulong _askingFriendFBID;
    private ZDUFriendsRankings _rankings = new(1);

    /// <param name="netGameSpace">Where AskFriend goes; none sends through the hub's current connection.</param>
    public ZDUFriendsSystem(ZDGameDataExchanger dataExchanger, ZDNetGameInterface? netGameSpace = null)
    {
        _dataExchanger = dataExchanger;
        _netGameSpace = netGameSpace;
        _onAskingFriend = onCallbackAskingFriend;
        _onRoundScoreBestSum = onUpdateRoundScoreBestSum;
        _onRoundScoreWeekAccu = onUpdateRoundScoreWeekAccu;
        _onRoundScoreBest = onUpdateRoundScoreBest;
    }

    /// <summary>The local time the friends' update dates are read against; tests drive it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public bool IsInitialized => _bInitOK;

    /// <summary>Initialised and no friend waits to be asked for.</summary>
    public bool IsNewestOfAllFriendData() => _bInitOK && _listNeedUpdateFriends.Count == 0;

    /// <summary>The Facebook id asked for and not answered yet; 0 when none.</summary>
    public ulong AskingFriendFBID => _askingFriendFBID;

    public int QueuedFriendCount => _listNeedUpdateFriends.Count;

    /// <summary>The friends of the Facebook list in its order, with their cached data.</summary>
    public IReadOnlyCollection<ZDUSingleFriendData> Friends => _mapFBID2Friend.Values;

    private ZDNetGameInterface? net => _netGameSpace ?? ZDRunningGame.Find<ZDNetGameInterface>();

    /// <summary>
    /// Builds the friends from Facebook's list (none after a failed fetch) and the save, and ranks the player among
    /// those the server named. A second call for the same player changes nothing; a call for another player starts
    /// over for that one.
    /// </summary>
    public bool InitFromFacebookFriends(IReadOnlyDictionary<ulong, string>? mapFBID2Name)
    {
        ZDGamePlayer? me = _dataExchanger.GetMe();
        if (me is null)
        {
            _nSelfIndex = 0;
            _bInitOK = false;
            return false;
        }
        if (me.UID == _nSelfIndex && _bInitOK) return true;
        if (_bInitOK) Quit();
        _nSelfIndex = me.UID;
        if (mapFBID2Name is null) return false;
        _friendsLocalStorage = new ZDUFriendsLocalStorage(ZDLocalStorageKey.FacebookFriends, _nSelfIndex, ZDULocalStorage.Instance);
        DateTime now = Now();
        if (!_friendsLocalStorage.InitData(mapFBID2Name, now, out Dictionary<ulong, ZDUSingleFriendData> friends)) return false;

        _mapFBID2Friend = friends;
        _mapUID2Friend = [];
        var queue = new List<ZDFriendsUpdateDateTimeData>();
        foreach (ZDUSingleFriendData friend in friends.Values)
        {
            if (_mapUID2Friend.ContainsKey(friend.Index)) continue;
            if (friend.Index > 0) _mapUID2Friend.Add(friend.Index, friend);
            if (now - friend.LastUpdateDate > s_expiry) queue.Add(new ZDFriendsUpdateDateTimeData(friend.FBID, friend.LastUpdateDate));
        }
        _listNeedUpdateFriends = sortedQueue(queue);
        _askingFriendFBID = 0;
        _timerAskFriend.Stop();
        rebuildRankings();

        ZDNetEvent.Instance.AttachResponseAskingFriend(_onAskingFriend);
        ZDPlayerEvent.Instance.Attach_UpdateRoundScoreBestSum(_onRoundScoreBestSum);
        ZDPlayerEvent.Instance.Attach_UpdateRoundScoreWeekAccu(_onRoundScoreWeekAccu);
        ZDPlayerEvent.Instance.Attach_UpdateRoundScoreBest(_onRoundScoreBest);
        _bInitOK = true;
        return true;
    }

    /// <summary>Per frame: asks for the next queued friend when none is in flight, and saves once the save delay ran out.</summary>
    public void Loop()
    {
        if (!_bInitOK) return;
        if (_askingFriendFBID != 0 && _timerAskFriend.IsTimeout())
        {
            ZDUMsg.LogWarning($"Friends: no answer for an asked friend within {AskFriendTimeoutMilliseconds} ms; asking the next one.");
            _askingFriendFBID = 0;
            _timerAskFriend.Stop();
        }
        if (_askingFriendFBID == 0) askNextFriend();
        if (_timerAutoSave.IsTimeout())
        {
            _timerAutoSave.Stop();
            _friendsLocalStorage?.SaveToLocalStorage(_mapFBID2Friend);
        }
    }

    /// <summary>Once every queued friend was asked for: queues again every friend whose data is older than 10 minutes.</summary>
    public void RefreshExpiredFriendsData()
    {
        if (_listNeedUpdateFriends.Count > 0) return;
        DateTime now = Now();
        _listNeedUpdateFriends = sortedQueue([.. _mapFBID2Friend.Values
            .Where(friend => now - friend.LastUpdateDate > s_expiry)
            .Select(friend => new ZDFriendsUpdateDateTimeData(friend.FBID, friend.LastUpdateDate))]);
        // An ask in flight stays in flight: its answer or its time-out lets the next one go, so two never overlap.
    }

    public void AskPlayer(long nIndex) => net?.AskPlayer(nIndex);

    /// <summary>Saves at once what is waiting to be saved, stops listening and forgets the player.</summary>
    public void Quit()
    {
        if (_timerAutoSave.Switch)
        {
            _timerAutoSave.Stop();
            _friendsLocalStorage?.SaveToLocalStorage(_mapFBID2Friend, bSaveNow: true);
        }
        ZDNetEvent.Instance.RemoveResponseAskingFriend(_onAskingFriend);
        ZDPlayerEvent.Instance.Remove_UpdateRoundScoreBestSum(_onRoundScoreBestSum);
        ZDPlayerEvent.Instance.Remove_UpdateRoundScoreWeekAccu(_onRoundScoreWeekAccu);
        ZDPlayerEvent.Instance.Remove_UpdateRoundScoreBest(_onRoundScoreBest);
        _timerAskFriend.Stop();
        _askingFriendFBID = 0;
        _nSelfIndex = 0;
        _bInitOK = false;
    }

    public ZDUSingleFriendData? GetFriendByFBID(ulong uFBID) => _mapFBID2Friend.GetValueOrDefault(uFBID);

    public ZDUSingleFriendData? GetFriendByUID(long nUID) => _mapUID2Friend.GetValueOrDefault(nUID);

    public long GetRankBySelf_RoundScoreBestSum() => _bInitOK ? _rankings.RoundScoreBestSum.GetRankByUID(_nSelfIndex) : -1;
    public long GetRankBySelf_RoundScoreWeekAccu() => _bInitOK ? _rankings.RoundScoreWeekAccu.GetRankByUID(_nSelfIndex) : -1;
    public long GetOrderBySelf_RoundScoreBestSum() => _bInitOK ? _rankings.RoundScoreBestSum.GetOrderByUID(_nSelfIndex) : -1;
    public long GetRankByUID_RoundScoreBestSum(long nUID) => _bInitOK ? _rankings.RoundScoreBestSum.GetRankByUID(nUID) : -1;
    public long GetRankByUID_RoundScoreWeekAccu(long nUID) => _bInitOK ? _rankings.RoundScoreWeekAccu.GetRankByUID(nUID) : -1;
    public long GetOrderByUID_RoundScoreBestSum(long nUID) => _bInitOK ? _rankings.RoundScoreBestSum.GetOrderByUID(nUID) : -1;
    public long GetOrderByUID_RoundScoreWeekAccu(long nUID) => _bInitOK ? _rankings.RoundScoreWeekAccu.GetOrderByUID(nUID) : -1;
    public long GetTotalCount_RoundScoreBestSum() => _bInitOK ? _rankings.RoundScoreBestSum.GetTotalCount() : 0;
    public long GetTotalCount_RoundScoreWeekAccu() => _bInitOK ? _rankings.RoundScoreWeekAccu.GetTotalCount() : 0;

    /// <summary>The friend at an order of the best-sum ranking; none at the player's own order or past the end.</summary>
    public ZDUSingleFriendData? GetFriendByOrder_RoundScoreBestSum(long nOrder) => _bInitOK ? friendAt(_rankings.RoundScoreBestSum, nOrder) : null;
    public ZDUSingleFriendData? GetFriendByOrder_RoundScoreWeekAccu(long nOrder) => _bInitOK ? friendAt(_rankings.RoundScoreWeekAccu, nOrder) : null;

    public long GetRankBySelf_GameRoundScoreBest(ushort u16GameID) => game(u16GameID)?.GetRankByUID(_nSelfIndex) ?? -1;
    public long GetOrderBySelf_GameRoundScoreBest(ushort u16GameID) => game(u16GameID)?.GetOrderByUID(_nSelfIndex) ?? -1;
    public long GetRankByUID_GameRoundScoreBest(ushort u16GameID, long nUID) => game(u16GameID)?.GetRankByUID(nUID) ?? -1;
    public long GetOrderByUID_GameRoundScoreBest(ushort u16GameID, long nUID) => game(u16GameID)?.GetOrderByUID(nUID) ?? -1;
    public long GetTotalCount_GameRoundScoreBest(ushort u16GameID) => game(u16GameID)?.GetTotalCount() ?? 0;
    public ZDUSingleFriendData? GetFriendByOrder_GameRoundScoreBest(ushort u16GameID, long nOrder) =>
        game(u16GameID) is { } ranking ? friendAt(ranking, nOrder) : null;

    private ZDRankContainer<uint>? game(ushort u16GameID) => _bInitOK ? _rankings.Game(u16GameID) : null;

    private ZDUSingleFriendData? friendAt(ZDRankContainer<uint> ranking, long nOrder)
    {
        long uid = ranking.GetUIDByOrder(nOrder);
        return uid <= 0 || uid == _nSelfIndex ? null : _mapUID2Friend.GetValueOrDefault(uid);
    }

    private static Queue<ZDFriendsUpdateDateTimeData> sortedQueue(List<ZDFriendsUpdateDateTimeData> entries)
    {
        ZDFriendsUpdateDateTimeData[] sorted = [.. entries];
        ZDUtilitySorting.MergeSort(sorted);
        return new Queue<ZDFriendsUpdateDateTimeData>(sorted);
    }

    // Friends who left the list are passed over, so an ask is in flight only when one was sent.
    private void askNextFriend()
    {
        while (_listNeedUpdateFriends.TryDequeue(out ZDFriendsUpdateDateTimeData next))
        {
            if (!_mapFBID2Friend.TryGetValue(next.FBID, out ZDUSingleFriendData? friend)) continue;
            _askingFriendFBID = next.FBID;
            friend.LastUpdateDate = Now();
            _timerAskFriend.Start();
            net?.SendAskFriend(next.FBID, friend.Index >= 1 ? friend.Index : 0);
            return;
        }
    }

    private void onCallbackAskingFriend(bool bAck, ulong uFriendFBID, long nFriendIndex, byte profilePictureType, string profilePictureValue,
        uint uRoundScoreBestSum, uint uRoundScoreWeekAccu, uint[] uArrayRoundScoreBest)
    {
        if (uFriendFBID != 0 && _mapFBID2Friend.TryGetValue(uFriendFBID, out ZDUSingleFriendData? friend))
        {
            if (bAck)
            {
                friend.LastUpdateDate = Now();
                friend.Index = nFriendIndex;
                friend.ProfilePictureType = profilePictureType;
                friend.ProfilePictureValue = profilePictureValue ?? "";
                friend.RoundScoreBestSum = uRoundScoreBestSum;
                friend.RoundScoreWeekAccu = uRoundScoreWeekAccu;
                friend.ArrayGameRoundScoreBest = uArrayRoundScoreBest ?? [];
                if (nFriendIndex > 0) _mapUID2Friend[nFriendIndex] = friend;
                _rankings.Enter(friend);
                refreshAllRankings();
                if (!_timerAutoSave.Switch) _timerAutoSave.Start();
            }
            else
            {
                // The id has no player (any more): a place in the rankings would show someone who is not there.
                _mapFBID2Friend.Remove(uFriendFBID);
                bool wasRanked = _mapUID2Friend.Remove(nFriendIndex) | (friend.Index > 0 && _mapUID2Friend.Remove(friend.Index));
                if (wasRanked) rebuildRankings();
                if (!_timerAutoSave.Switch) _timerAutoSave.Start();
            }
        }
        if (uFriendFBID != _askingFriendFBID) return;
        _askingFriendFBID = 0;
        _timerAskFriend.Stop();
        askNextFriend();
    }

    private void rebuildRankings()
    {
        _rankings = new ZDUFriendsRankings((int)ZDGameAssist.Instance.GetMaxGameID() + 1);
        if (_dataExchanger.GetMe() is { } me && me.UID == _nSelfIndex)
        {
            _rankings.RoundScoreBestSum.UpdateContender(_nSelfIndex, me.StateStatus?.RoundScoreBestSum ?? 0);
            _rankings.RoundScoreWeekAccu.UpdateContender(_nSelfIndex, me.StateStatus?.RoundScoreWeekAccu ?? 0);
            for (ushort gameID = 1; gameID < _rankings.GameCount; gameID++)
                _rankings.Game(gameID)!.UpdateContender(_nSelfIndex, me.StateInGame.GetRoundScoreBest(gameID));
        }
        foreach (ZDUSingleFriendData friend in _mapUID2Friend.Values) _rankings.Enter(friend);
        refreshAllRankings();
    }

    private void refreshAllRankings()
    {
        refreshRoundScoreBestSum();
        _rankings.RoundScoreWeekAccu.RefreshRank();
        _rankings.RefreshGames();
        ZDSocialEvent.Instance.NotifyRequest_RefreshRankingGameRoundScoreBest();
    }

    private void refreshRoundScoreBestSum()
    {
        _rankings.RoundScoreBestSum.RefreshRank();
        ZDSocialEvent.Instance.NotifyRequest_RefreshRankingRoundScoreBestSum(_rankings.RoundScoreBestSum.GetRankByUID(_nSelfIndex));
    }

    private void onUpdateRoundScoreBestSum(long n64UID, uint uValue)
    {
        if (n64UID != _nSelfIndex) return;
        _rankings.RoundScoreBestSum.UpdateContender(_nSelfIndex, uValue);
        refreshRoundScoreBestSum();
    }

    private void onUpdateRoundScoreWeekAccu(long n64UID, uint uValue)
    {
        if (n64UID != _nSelfIndex) return;
        _rankings.RoundScoreWeekAccu.UpdateContender(_nSelfIndex, uValue);
        _rankings.RoundScoreWeekAccu.RefreshRank();
    }

    private void onUpdateRoundScoreBest(long n64UID, ushort u16GameID, uint uScore)
    {
        if (n64UID != _nSelfIndex) return;
        if (_rankings.Game(u16GameID) is not { } ranking)
        {
            ZDUMsg.LogWarning($"Friends: game id out of range ({u16GameID}).");
            return;
        }
        ranking.UpdateContender(_nSelfIndex, uScore);
        ranking.RefreshRank();
        ZDSocialEvent.Instance.NotifyRequest_RefreshRankingGameRoundScoreBest();
    }
}
