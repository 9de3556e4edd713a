/*
 * Adds three callback lists to the fish-like hub, each with a method to attach, to remove and to
 * raise. The set meal attaches to InitPlayedState in its Init and removes the same stored delegate
 * in its DestroyAll, so the sender of the opened dishes needs no reference to the meal.
 */
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.Event.Game.Vedor;

/// <summary>
/// The sushi game's hub: the fish-like events and the dishes already opened when the player joins. Its shots and
/// attack taps are named for the family and never raised here.
/// </summary>
public sealed class ZDGameEventSushi : ZDGameEventFishLikeBase
{
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishLikeSingleResultData[]>> _onInitPlayedState = new("ZDGameEventSushi.InitPlayedState", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onShootOnce = new("ZDGameEventSushi.ShootOnce", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onUserTryAttack = new("ZDGameEventSushi.UserTryAttack", addOnce: true);

    public void Attach_InitPlayedState(Action<ZDBonusGameFishLikeSingleResultData[]>? callback) => _onInitPlayedState.Attach(callback);
    public void Remove_InitPlayedState(Action<ZDBonusGameFishLikeSingleResultData[]>? callback) => _onInitPlayedState.Remove(callback);
    /// <summary>
    /// Raise this after the meal has its size: the meal fills no more slots than it has at that
    /// moment, and once a result is in, its SetDishes changes nothing. With 5 slots and 7 results,
    /// the first 5 are taken.
    /// </summary>
    public void NotifyRequest_InitPlayedState(ZDBonusGameFishLikeSingleResultData[] arraySingleResultData) => _onInitPlayedState.Raise(arraySingleResultData);

    public void Attach_ShootOnce(Action<int>? callback) => _onShootOnce.Attach(callback);
    public void Remove_ShootOnce(Action<int>? callback) => _onShootOnce.Remove(callback);
    public void NotifyRequest_ShootOnce(int nRemainBulletCount) => _onShootOnce.Raise(nRemainBulletCount);

    public void Attach_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Attach(callback);
    public void Remove_UserTryAttack(Action<bool>? callback) => _onUserTryAttack.Remove(callback);
    public void NotifyRequest_UserTryAttack(bool bHitted) => _onUserTryAttack.Raise(bHitted);
}
