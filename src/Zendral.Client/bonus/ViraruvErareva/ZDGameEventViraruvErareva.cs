using Zendral.Event.Game.FishLike;

namespace Zendral.Event.Game.ViraruvErareva;

/// <summary>The haunted room's hub: the fish-like events and the hammer's taps, hit or miss.</summary>
public sealed class ZDGameEventViraruvErareva : ZDGameEventFishLikeBase
{
    private readonly ZDEventCallbackList<Action<int>> _onShootOnce = new("ZDGameEventViraruvErareva.ShootOnce", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onUserTryAttack = new("ZDGameEventViraruvErareva.UserTryAttack", addOnce: true);

    public void Attach_ShootOnce(Action<int>? callback) => _onShootOnce.Attach(callback);
    public void Remove_ShootOnce(Action<int>? callback) => _onShootOnce.Remove(callback);
    public void NotifyRequest_ShootOnce(int nRemainBulletCount) => _onShootOnce.Raise(nRemainBulletCount);

    /// <summary>The player tapped during play; whether the hammer hit the ghost.</summary>
    public void Attach_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Attach(callback);
    public void Remove_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Remove(callback);
    public void NotifyRequest_UserTryAttack(bool bHitted) => _onUserTryAttack.Raise(bHitted);
}
