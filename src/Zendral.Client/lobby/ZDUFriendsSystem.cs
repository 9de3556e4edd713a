namespace Zendral.Friends;

/// <summary>The Facebook friends cache; it does its work once friends have been loaded.</summary>
public sealed class ZDUFriendsSystem(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    private Dictionary<ulong, string> _mapFacebookFriendNames = [];

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>True once Facebook's friend list has filled the cache; a login fetches the list only before that.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The friends by Facebook id, with their names.</summary>
    public IReadOnlyDictionary<ulong, string> FacebookFriendNames => _mapFacebookFriendNames;

    /// <summary>Fills the cache from Facebook's friend list.</summary>
    public void InitFromFacebookFriends(Dictionary<ulong, string> mapFBID2Name)
    {
        _mapFacebookFriendNames = new Dictionary<ulong, string>(mapFBID2Name);
        IsInitialized = true;
    }

    /// <summary>True once the friend list is known; this cache keeps no per-friend records that could go stale.</summary>
    public bool IsNewestOfAllFriendData() => IsInitialized;

    /// <summary>Asks again for friend records that went stale; this cache keeps none yet, so there is nothing to ask.</summary>
    public void RefreshExpiredFriendsData()
    {
    }

    /// <summary>The own place by summed best round score among the friends: 1 while no friend's score is known, 0 before the list.</summary>
    public ushort GetRankBySelf_RoundScoreBestSum() => IsInitialized ? (ushort)1 : (ushort)0;

    /// <summary>The own place by best round score in one machine among the friends; -1 before the list.</summary>
    public long GetRankBySelf_GameRoundScoreBest(ushort u16GameID) => IsInitialized ? 1 : -1;

    /// <summary>Per-frame tick; nothing to do until the cache has been initialised from Facebook.</summary>
    public void Loop()
    {
    }
}
