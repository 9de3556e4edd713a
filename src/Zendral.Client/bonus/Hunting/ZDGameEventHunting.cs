using Zendral.Event;
using Zendral.Event.Game.FishLike;

namespace Zendral.Event.Game.Hunting
{
    /// <summary>
    /// The hub every hunting game's pieces share. It carries the fish-like hub's events because the hunting games
    /// show their points, multiplier, pick timer and result on the shared fish-like panels, which listen there.
    /// </summary>
    public class ZDGameEventHuntingBase : ZDGameEventFishLikeBase
    {
    }
}

namespace Zendral.Event.Game.Hunting.PokeFun
{
    /// <summary>The pick-objects game's hub: the controller turns its requests into server requests.</summary>
    public sealed class ZDGameEventHuntingPokeFun : ZDGameEventHuntingBase
    {
        private readonly ZDEventCallbackList<Action> _onNeedInfo = new("ZDGameEventHuntingPokeFun.NeedInfo", addOnce: true);
        private readonly ZDEventCallbackList<Action<short, int>> _onGetActor = new("ZDGameEventHuntingPokeFun.GetActor", addOnce: true);

        /// <summary>Request 71; nothing in the game raises it.</summary>
        public void Attach_NeedInfo(Action? callback) => _onNeedInfo.Attach(callback);
        public void Remove_NeedInfo(Action? callback) => _onNeedInfo.Remove(callback);
        public void NotifyRequest_NeedInfo() => _onNeedInfo.Raise();

        /// <summary>Request 72: the round and the chosen place.</summary>
        public void Attach_GetActor(Action<short, int>? callback) => _onGetActor.Attach(callback);
        public void Remove_GetActor(Action<short, int>? callback) => _onGetActor.Remove(callback);
        public void NotifyRequest_GetActor(short nR, int nS0) => _onGetActor.Raise(nR, nS0);
    }
}

namespace Zendral.Event.Game.Hunting.ShowdownPickAHandCard
{
    /// <summary>The hand-card showdown's hub: the controller turns its requests into server requests.</summary>
    public sealed class ZDGameEventHuntingShowdownPickAHandCard : ZDGameEventHuntingBase
    {
        private readonly ZDEventCallbackList<Action> _onNeedInfo = new("ZDGameEventHuntingShowdownPickAHandCard.NeedInfo", addOnce: true);
        private readonly ZDEventCallbackList<Action<short, int>> _onGetActor = new("ZDGameEventHuntingShowdownPickAHandCard.GetActor", addOnce: true);

        /// <summary>Request 71; nothing in the game raises it.</summary>
        public void Attach_NeedInfo(Action? callback) => _onNeedInfo.Attach(callback);
        public void Remove_NeedInfo(Action? callback) => _onNeedInfo.Remove(callback);
        public void NotifyRequest_NeedInfo() => _onNeedInfo.Raise();

        /// <summary>Request 72: the round and the picked card's place, 0 to 4.</summary>
        public void Attach_GetActor(Action<short, int>? callback) => _onGetActor.Attach(callback);
        public void Remove_GetActor(Action<short, int>? callback) => _onGetActor.Remove(callback);
        public void NotifyRequest_GetActor(short nR, int nS0) => _onGetActor.Raise(nR, nS0);
    }
}
