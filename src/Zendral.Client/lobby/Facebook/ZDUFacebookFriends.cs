/*
 * Fetches the friend list through the ZDUFacebook gateway and keeps it as a map from id to name.
 * CreateFriendsIfLoginFB starts the request, onFriends turns the reply into the map, and FBLogout
 * empties it. The state field gates this: only None lets a request start, and failure or logout
 * returns to None.
 */
using System.Globalization;
using Zendral.Utility;

namespace Zendral.ZDFacebook;

/// <summary>The player's Facebook friends: fetched once per login, in one request of up to 5000.</summary>
public sealed class ZDUFacebookFriends
{
    public delegate void CallbackFacebookGetFriendsFinish(bool bSuccess, Dictionary<ulong, string>? mapFBID2Name);

    public enum FB_FRIEND_STATE
    {
        None = 0,
        InitGetFriendAsking = 1,
        InitGetFriendOk = 2,
    }

    private readonly ZDUFacebook _facebook;
    private CallbackFacebookGetFriendsFinish? _callbackFinish;
    private FB_FRIEND_STATE _stateFriend;
    private Dictionary<ulong, string> _mapFBFriendData_FBID2Name = [];

    internal ZDUFacebookFriends(ZDUFacebook facebook) => _facebook = facebook;

    public FB_FRIEND_STATE State => _stateFriend;
    public IReadOnlyDictionary<ulong, string> FriendNames => _mapFBFriendData_FBID2Name;

    /// <summary>Fetches the friend list when logged in and no fetch ran since the last logout; a failed one may be started again.</summary>
    public void CreateFriendsIfLoginFB(CallbackFacebookGetFriendsFinish? callbackFinish)
    {
        // A call refused here never invokes its callback.
        if (!_facebook.IsLogining() || _stateFriend != FB_FRIEND_STATE.None)
            return;
        _callbackFinish = callbackFinish;
        // Set before the request because API_GET answers at once when there is no platform; set
        // afterwards, it would overwrite the None from onFriends and block later fetches.
        _stateFriend = FB_FRIEND_STATE.InitGetFriendAsking;
        _facebook.API_GET("/me/friends?fields=id,name&limit=5000", onFriends);
    }

    public void FBLogout()
    {
        _stateFriend = FB_FRIEND_STATE.None;
        _mapFBFriendData_FBID2Name = [];
    }

    private void onFriends(string? sError, string sBody)
    {
        CallbackFacebookGetFriendsFinish? finish = _callbackFinish;
        // Cleared before the callback runs, so a callback that starts a new fetch after a failure
        // keeps its newly stored one.
        _callbackFinish = null;
        ZDFB_APIData_FRIENDS? friends = null;
        if (!string.IsNullOrEmpty(sError) || string.IsNullOrEmpty(sBody)
            || !ZDJsonAccess.Deserialize(sBody, static _ => { }, ref friends) || friends is null)
        {
            _stateFriend = FB_FRIEND_STATE.None;
            finish?.Invoke(false, null);
            return;
        }
        var map = new Dictionary<ulong, string>();
        foreach (ZDFB_APIData_FRIEND_DATA friend in friends.data ?? [])
        {
            // Accepts digits only: "123" becomes 123, while "", "+123" or " 123" is skipped. For a
            // repeated id the last name wins.
            if (ulong.TryParse(friend.id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id))
                map[id] = friend.name;
        }
        _mapFBFriendData_FBID2Name = map;
        _stateFriend = FB_FRIEND_STATE.InitGetFriendOk;
        // The receiver gets the same map that FriendNames exposes, so changing it changes both.
        finish?.Invoke(true, map);
    }
}
