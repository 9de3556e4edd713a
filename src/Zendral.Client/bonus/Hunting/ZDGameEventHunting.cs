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

    /// <summary>The hub of a hunting game with one choice a round: the controller turns its requests into server requests.</summary>
    public abstract class ZDGameEventHuntingSingleChoice : ZDGameEventHuntingBase
    {
        private readonly ZDEventCallbackList<Action> _onNeedInfo;
        private readonly ZDEventCallbackList<Action<short, int>> _onGetActor;

        protected ZDGameEventHuntingSingleChoice()
        {
            _onNeedInfo = new(GetType().Name + ".NeedInfo", addOnce: true);
            _onGetActor = new(GetType().Name + ".GetActor", addOnce: true);
        }

        /// <summary>Request 71; nothing in the game raises it.</summary>
        public void Attach_NeedInfo(Action? callback) => _onNeedInfo.Attach(callback);
        public void Remove_NeedInfo(Action? callback) => _onNeedInfo.Remove(callback);
        public void NotifyRequest_NeedInfo() => _onNeedInfo.Raise();

        /// <summary>Request 72: the round and the choice (a place of the board, a card of the hand).</summary>
        public void Attach_GetActor(Action<short, int>? callback) => _onGetActor.Attach(callback);
        public void Remove_GetActor(Action<short, int>? callback) => _onGetActor.Remove(callback);
        public void NotifyRequest_GetActor(short nR, int nS0) => _onGetActor.Raise(nR, nS0);
    }
}

namespace Zendral.Event.Game.Hunting.PokeFun
{
    /// <summary>The pick-objects game's hub.</summary>
    public sealed class ZDGameEventHuntingPokeFun : ZDGameEventHuntingSingleChoice
    {
    }
}

namespace Zendral.Event.Game.Hunting.ShowdownPickAHandCard
{
    /// <summary>The hand-card showdown's hub.</summary>
    public sealed class ZDGameEventHuntingShowdownPickAHandCard : ZDGameEventHuntingSingleChoice
    {
    }
}
