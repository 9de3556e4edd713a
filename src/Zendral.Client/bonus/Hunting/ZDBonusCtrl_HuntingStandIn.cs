using Zendral.AssetManager;
using Zendral.Game;
using Zendral.Stage;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController;

/// <summary>The replies of the hunting bonus games' message block.</summary>
public static class ZDHuntingReplies
{
    public const int First = 71, Last = 78;
}

/// <summary>
/// The controller of a machine whose hunting bonus game this client does not play yet: it takes the hunting replies
/// 71 to 78 (each dropped with a log line) and passes the game through as the controller of a machine without one
/// does, finishing on the first room frame after the room waits for it, so the room goes on to its next state.
/// </summary>
public abstract class ZDBonusCtrl_HuntingStandIn(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrlAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override void DoAssignBonusCallbackFunction()
    {
        for (var id = ZDHuntingReplies.First; id <= ZDHuntingReplies.Last; id++)
        {
            var reply = id;
            assignBonusReply(reply, _ => ZDUMsg.LogWarning($"{GetType().Name}: hunting reply {reply} is not played in this client; dropped"));
        }
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
    }

    protected override void doLoop() => FinishBonusGame();

    protected override void doQuit()
    {
    }
}

/// <summary>Vir Ezizud Irer's route-and-battle game.</summary>
public sealed class ZDBonusCtrl_VirEzizudIrer(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingStandIn(funHandler, interfaceGameAsset, stageRoot);

