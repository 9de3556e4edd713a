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

namespace Zendral.Event.Game.Hunting.VirEzizudIrer
{
    /// <summary>Vir Ezizud Irer's hub: the controller sends its requests, the director hears the deal button.</summary>
    public sealed class ZDGameEventVirEzizudIrer : ZDGameEventHuntingBase
    {
        private readonly ZDEventCallbackList<Action> _onNeedInfo = new(nameof(ZDGameEventVirEzizudIrer) + ".NeedInfo", addOnce: true);
        private readonly ZDEventCallbackList<Action<short, int, int, int>> _onGetActor = new(nameof(ZDGameEventVirEzizudIrer) + ".GetActor", addOnce: true);
        private readonly ZDEventCallbackList<Action> _onPlayerClickDeal = new(nameof(ZDGameEventVirEzizudIrer) + ".PlayerClickDeal", addOnce: true);

        /// <summary>Request 71; nothing in the game raises it.</summary>
        public void Attach_NeedInfo(Action? callback) => _onNeedInfo.Attach(callback);
        public void Remove_NeedInfo(Action? callback) => _onNeedInfo.Remove(callback);
        public void NotifyRequest_NeedInfo() => _onNeedInfo.Raise();

        /// <summary>Request 72: the bout and the shapes of the three battles.</summary>
        public void Attach_GetActor(Action<short, int, int, int>? callback) => _onGetActor.Attach(callback);
        public void Remove_GetActor(Action<short, int, int, int>? callback) => _onGetActor.Remove(callback);
        public void NotifyRequest_GetActor(short nR, int nS0, int nS1, int nS2) => _onGetActor.Raise(nR, nS0, nS1, nS2);

        /// <summary>The battlefield's deal button: the shapes go at once.</summary>
        public void Attach_PlayerClickDeal(Action? callback) => _onPlayerClickDeal.Attach(callback);
        public void Remove_PlayerClickDeal(Action? callback) => _onPlayerClickDeal.Remove(callback);
        public void NotifyRequest_PlayerClickDeal() => _onPlayerClickDeal.Raise();
    }
}
