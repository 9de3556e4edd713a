/*
 * Spreads connection changes, login results and some server replies from the network side to the
 * code that waits for them. Each notify method calls its subscribers synchronously on the calling
 * thread and keeps nothing afterwards. A screen must therefore attach before it sends the request
 * whose reply it wants, and remove its callback when it no longer waits.
 */
namespace Zendral.Event;

/// <summary>The state of the game-server connection and the login answers, and three server replies that screens wait for.</summary>
public sealed class ZDNetEvent
{
    /// <summary>
    /// A custom delegate because eight values exceed the four that the Raise extensions handle.
    /// </summary>
    public delegate void ResponseAskingFriendCallback(bool bAck, ulong uFriendFBID, long nFriendIndex, byte profilePictureType, string profilePictureValue, uint uRoundScoreBestSum, uint uRoundScoreWeekAccu, uint[] uArrayRoundScoreBest);

    /// <summary>
    /// None of these lists is add-once, so a screen that attaches on each opening without removing
    /// is called once more per reply each time.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool>> _onConnected = new("ZDNetEvent.Connected");
    private readonly ZDEventCallbackList<Action> _onDisconnected = new("ZDNetEvent.Disconnected");
    private readonly ZDEventCallbackList<Action<int, long>> _onLogin = new("ZDNetEvent.Login");
    private readonly ZDEventCallbackList<Action<int, ushort>> _onLoginReconnect = new("ZDNetEvent.LoginReconnect");
    private readonly ZDEventCallbackList<ResponseAskingFriendCallback> _callbackResponseAskingFriend = new("ZDNetEvent.ResponseAskingFriend");
    private readonly ZDEventCallbackList<Action<short>> _callbackResponseReportOk = new("ZDNetEvent.ResponseReportOk");
    private readonly ZDEventCallbackList<Action<string, string, int>> _callbackResponseSpecialEventClimate = new("ZDNetEvent.ResponseSpecialEventClimate");

    internal ZDNetEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDNetEvent Instance => ZDRunningGame.Get(static () => new ZDNetEvent());

    public void AttachConnected(Action<bool>? callback) => _onConnected.Attach(callback);
    public void RemoveConnected(Action<bool>? callback) => _onConnected.Remove(callback);
    /// <summary>
    /// Raised with the outcome, not only on success: subscribers must test bSuccess before they
    /// treat the connection as open.
    /// </summary>
    public void NotifyConnected(bool bSuccess) => _onConnected.Raise(bSuccess);

    public void AttachDisconnected(Action? callback) => _onDisconnected.Attach(callback);
    public void RemoveDisconnected(Action? callback) => _onDisconnected.Remove(callback);
    public void NotifyDisconnected() => _onDisconnected.Raise();

    public void AttachLogin(Action<int, long>? callback) => _onLogin.Attach(callback);
    public void RemoveLogin(Action<int, long>? callback) => _onLogin.Remove(callback);
    /// <summary>
    /// Passes the inspection number on without judging it, so a raise does not by itself mean that
    /// the login was accepted; subscribers have to check it.
    /// </summary>
    public void NotifyLogin(int nInspection, long n64MyID) => _onLogin.Raise(nInspection, n64MyID);

    /// <summary>
    /// Kept apart from the plain login: a subscriber to one does not hear the other, and the second
    /// value here is a ushort game ID instead of the long player ID.
    /// </summary>
    public void AttachLoginReconnect(Action<int, ushort>? callback) => _onLoginReconnect.Attach(callback);
    public void RemoveLoginReconnect(Action<int, ushort>? callback) => _onLoginReconnect.Remove(callback);
    public void NotifyLoginReconnect(int nInspection, ushort uGameID) => _onLoginReconnect.Raise(nInspection, uGameID);

    public void AttachResponseAskingFriend(ResponseAskingFriendCallback? callback) => _callbackResponseAskingFriend.Attach(callback);
    public void RemoveResponseAskingFriend(ResponseAskingFriendCallback? callback) => _callbackResponseAskingFriend.Remove(callback);
    public void NotifyResponseAskingFriend(bool bAck, ulong uFriendFBID, long nFriendIndex, byte profilePictureType, string profilePictureValue, uint uRoundScoreBestSum, uint uRoundScoreWeekAccu, uint[] uArrayRoundScoreBest)
    {
        // The loop the Raise extensions would run, written out for the custom delegate; with no
        // subscriber the span is empty and the reply is dropped.
        foreach (var callback in _callbackResponseAskingFriend.Callbacks)
        {
            // All subscribers receive the same uArrayRoundScoreBest instance, so one that changes
            // an element changes it for those after it. An exception is reported and the walk goes
            // on.
            try { callback(bAck, uFriendFBID, nFriendIndex, profilePictureType, profilePictureValue, uRoundScoreBestSum, uRoundScoreWeekAccu, uArrayRoundScoreBest); }
            catch (Exception exception) { _callbackResponseAskingFriend.ReportFault(callback, exception); }
        }
    }

    public void AttachResponseReportOk(Action<short>? callback) => _callbackResponseReportOk.Attach(callback);
    public void RemoveResponseReportOk(Action<short>? callback) => _callbackResponseReportOk.Remove(callback);
    /// <summary>
    /// The number reaches every subscriber as it came, without a link to a particular report.
    /// </summary>
    public void NotifyResponseReportOk(short response) => _callbackResponseReportOk.Raise(response);

    public void AttachResponseSpecialEventClimate(Action<string, string, int>? callback) => _callbackResponseSpecialEventClimate.Attach(callback);
    public void RemoveResponseSpecialEventClimate(Action<string, string, int>? callback) => _callbackResponseSpecialEventClimate.Remove(callback);
    /// <summary>
    /// The remaining seconds are a snapshot from the time of the raise; nothing here counts them
    /// down, so a subscriber that shows them must keep its own time.
    /// </summary>
    public void NotifyResponseSpecialEventClimate(string sBundleName, string sAssetName, int nRemainSecond) => _callbackResponseSpecialEventClimate.Raise(sBundleName, sAssetName, nRemainSecond);
}
