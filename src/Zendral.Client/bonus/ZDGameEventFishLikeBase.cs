using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.Event.Game.FishLike;

/// <summary>The events of the games whose players collect points from targets together, beside the common ones.</summary>
public class ZDGameEventFishLikeBase : ZDGameEventCommonBase
{
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishLikePlayer?[], short, short>> _onInitInfo = new("ZDGameEventFishLikeBase.InitInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishLikePlayer, bool>> _onRefreshPlayer = new("ZDGameEventFishLikeBase.RefreshPlayer", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishLikePoint>> _onNewAddPoint = new("ZDGameEventFishLikeBase.NewAddPoint", addOnce: true);
    private readonly ZDEventCallbackList<Action<short, int, int, int, short>> _onGetBall = new("ZDGameEventFishLikeBase.GetBall", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onGotoNextRoom = new("ZDGameEventFishLikeBase.GotoNextRoom", addOnce: true);

    /// <summary>The players by place 0 to 6 (null where empty), the local player's place and the team multiplier.</summary>
    public void Attach_InitInfo(Action<ZDBonusGameFishLikePlayer?[], short, short>? callback) => _onInitInfo.Attach(callback);
    public void Remove_InitInfo(Action<ZDBonusGameFishLikePlayer?[], short, short>? callback) => _onInitInfo.Remove(callback);
    public void NotifyRequest_InitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm) => _onInitInfo.Raise(arrayPlayerInfo, myPlace, nTm);

    /// <summary>One player joined (true) or left (false).</summary>
    public void Attach_RefreshPlayer(Action<ZDBonusGameFishLikePlayer, bool>? callback) => _onRefreshPlayer.Attach(callback);
    public void Remove_RefreshPlayer(Action<ZDBonusGameFishLikePlayer, bool>? callback) => _onRefreshPlayer.Remove(callback);
    public void NotifyRequest_RefreshPlayer(ZDBonusGameFishLikePlayer playerInfo, bool j) => _onRefreshPlayer.Raise(playerInfo, j);

    /// <summary>A player scored.</summary>
    public void Attach_NewAddPoint(Action<ZDBonusGameFishLikePoint>? callback) => _onNewAddPoint.Attach(callback);
    public void Remove_NewAddPoint(Action<ZDBonusGameFishLikePoint>? callback) => _onNewAddPoint.Remove(callback);
    public void NotifyRequest_NewAddPoint(in ZDBonusGameFishLikePoint point) => _onNewAddPoint.Raise(point);

    /// <summary>The local player hit or caught a target: its id, score value, integrity code, outcome and the place.</summary>
    public void Attach_GetBall(Action<short, int, int, int, short>? callback) => _onGetBall.Attach(callback);
    public void Remove_GetBall(Action<short, int, int, int, short>? callback) => _onGetBall.Remove(callback);
    public void NotifyRequest_GetBall(short nFPID, int nScorv, int nNamo, int nSize, short nPlace)
    {
        foreach (var callback in _onGetBall.Callbacks)
        {
            try { callback(nFPID, nScorv, nNamo, nSize, nPlace); }
            catch (Exception exception) { _onGetBall.ReportFault(callback, exception); }
        }
    }

    /// <summary>The game may start or go on to its next room.</summary>
    public void Attach_GotoNextRoom(Action? callback) => _onGotoNextRoom.Attach(callback);
    public void Remove_GotoNextRoom(Action? callback) => _onGotoNextRoom.Remove(callback);
    public void NotifyRequest_GotoNextRoom() => _onGotoNextRoom.Raise();
}

/// <summary>
/// A player's score in a fish-like game: bS for the local player; the player's id, name and Facebook id; the
/// target nR and its outcome nC (3 got, 4 escaped); nP passed through; the points np and multiplier nm gained
/// (hundredths); the player's points nT and the team multiplier nTm now (hundredths).
/// </summary>
public readonly record struct ZDBonusGameFishLikePoint(bool bS, long nUID, string sName, ulong uFB, short nR, short nC, short nP, short np, short nm, int nT, short nTm);
