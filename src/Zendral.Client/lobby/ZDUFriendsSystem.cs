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

    /// <summary>Per-frame tick; nothing to do until the cache has been initialised from Facebook.</summary>
    public void Loop()
    {
    }
}
