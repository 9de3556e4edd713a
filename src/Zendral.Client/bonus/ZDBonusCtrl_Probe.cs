using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// The controller of the server's probe game, a bonus game nobody plays: the server answers the readiness with a
/// fish-like result, which the controller closes as the shared result panel would, with the reward in credits, so
/// the room's whole road from the machine through a bonus game and back (big-win show included) runs end to end.
/// </summary>
public sealed class ZDBonusCtrl_Probe : ZDBonusCtrlAbstract
{
    public ZDBonusCtrl_Probe(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot) => GameEvent = new ZDGameEventFishLikeBase();

    /// <summary>The game's hub; it lives as long as the room.</summary>
    public ZDGameEventFishLikeBase GameEvent { get; }

    /// <summary>The last result the server sent, until the next game.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? Result { get; private set; }

    public override void DoAssignBonusCallbackFunction() =>
        assignBonusReply((int)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result, callbackResult);

    protected override void doInitialize(ZDGamePlayer? me)
    {
        Result = null;
        attachUserCloseGameResult(GameEvent);
    }

    protected override void doLoop()
    {
    }

    protected override void doQuit() => removeUserCloseGameResult(GameEvent);

    private void callbackResult(ZDWrapComposite body)
    {
        if (tryPassBonusGameResultBySpinHelper()) return;
        Result = ZDBonusGameFishLikeResultReader.Read(body, lookUpPicture);
        var totals = Result.SelfTotalResult;
        GameEvent.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
    }

    private void lookUpPicture(long n64UID, out Hallway.ZDProfilePictureType type, out string value)
    {
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? Hallway.ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}
