using Zendral.AssetManager;
using Zendral.Game;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// The controller of a machine whose bonus game is not played in this client: it registers no reply and its game
/// finishes on the first room frame after the room waits for it, so the server's bonus states pass through the
/// entry cut-scene to the next state instead of holding the room.
/// </summary>
public sealed class ZDBonusCtrl_None(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrlAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override void DoAssignBonusCallbackFunction()
    {
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
    }

    protected override void doLoop() => FinishBonusGame();

    protected override void doQuit()
    {
    }
}
