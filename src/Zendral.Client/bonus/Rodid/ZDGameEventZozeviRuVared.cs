using Zendral.Event.Game.FishLike;

namespace Zendral.Event.Game.ZozeviRuVared;

/// <summary>The tomb game's hub: the fish-like events and the shots and door votes of its scene.</summary>
public sealed class ZDGameEventZozeviRuVared : ZDGameEventFishLikeBase
{
    private readonly ZDEventCallbackList<Action<int>> _onShootOnce = new("ZDGameEventZozeviRuVared.ShootOnce", addOnce: true);
    private readonly ZDEventCallbackList<Action<short>> _onClientSelectRoom = new("ZDGameEventZozeviRuVared.ClientSelectRoom", addOnce: true);

    /// <summary>The adventurer fired; the bullets left.</summary>
    public void Attach_ShootOnce(Action<int>? callback) => _onShootOnce.Attach(callback);
    public void Remove_ShootOnce(Action<int>? callback) => _onShootOnce.Remove(callback);
    public void NotifyRequest_ShootOnce(int nRemainBulletCount) => _onShootOnce.Raise(nRemainBulletCount);

    /// <summary>The player voted for a door: 1 left, 2 centre, 3 right.</summary>
    public void Attach_ClientSelectRoom(Action<short>? callback) => _onClientSelectRoom.Attach(callback);
    public void Remove_ClientSelectRoom(Action<short>? callback) => _onClientSelectRoom.Remove(callback);
    public void NotifyRequest_ClientSelectRoom(short nDoorID) => _onClientSelectRoom.Raise(nDoorID);
}
