namespace Zendral.Friends;

/// <summary>The Facebook friends cache; it does its work once friends have been loaded.</summary>
public sealed class ZDUFriendsSystem(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>Per-frame tick; nothing to do until the cache has been initialised from Facebook.</summary>
    public void Loop()
    {
    }
}
