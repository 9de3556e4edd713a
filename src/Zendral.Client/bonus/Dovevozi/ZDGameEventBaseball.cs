using Zendral.Event.Game.FishLike;

namespace Zendral.Event.Game.Dovevozi;

/// <summary>The baseball game's hub: the fish-like events; its shots and attack taps are named for the family and never raised here.</summary>
public sealed class ZDGameEventBaseball : ZDGameEventFishLikeBase
{
    private readonly ZDEventCallbackList<Action<int>> _onShootOnce = new("ZDGameEventBaseball.ShootOnce", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onUserTryAttack = new("ZDGameEventBaseball.UserTryAttack", addOnce: true);

    public void Attach_ShootOnce(Action<int>? callback) => _onShootOnce.Attach(callback);
    public void Remove_ShootOnce(Action<int>? callback) => _onShootOnce.Remove(callback);
    public void NotifyRequest_ShootOnce(int nRemainBulletCount) => _onShootOnce.Raise(nRemainBulletCount);

    public void Attach_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Attach(callback);
    public void Remove_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Remove(callback);
    public void NotifyRequest_UserTryAttack(bool bHitted) => _onUserTryAttack.Raise(bHitted);
}
