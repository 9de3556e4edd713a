/*
 * Fills in what the shared hunting controller leaves open for this game: the bundle and asset
 * names, a manager built in code, the reading of message bodies, and the hub events that carry
 * requests. A round's body is wrapped in a bout record and goes straight to the manager. A
 * settlement is read first and then offered to the manager, whose yes or no is passed back. The
 * two request callbacks are kept in fields between attaching and removing.
 */
using Zendral.AssetManager;
using Zendral.Game;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.VirEzizudIrer;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>
/// The room's end of Vir Ezizud Irer's battles: its battlefield and route map drawn bare when the bundle has no
/// template, the three shapes sent in request 72, and a settlement taken only with the bout before and after it.
/// </summary>
public sealed class ZDBonusCtrl_VirEzizudIrer(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingAbstract<ZDBonusVirEzizudIrerManager, ZDGameEventVirEzizudIrer>(funHandler, interfaceGameAsset, stageRoot)
{
    private Action? _onNeedInfo;
    private Action<short, int, int, int>? _onGetActor;

    public override string AssetBundleName => "game/the_monkey_king.bytes";
    public override string AssetName => "BonusVirEzizudIrerManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.VirEzizudIrer;

    protected override string GameName => "Vir Ezizud Irer's battles";

    protected override string BareSceneName => "the battlefield and route map";

    protected override string SettlementParts => "the bout before or after it";

    protected override ZDBonusVirEzizudIrerManager createBare(SceneObject root, Transform? view)
    {
        // Only references to the two drawing methods are stored, so nothing is drawn until one of
        // them is called with a parent transform.
        var director = root.AddComponent<ZDBonusVirEzizudIrerDirector>();
        director._templateBattlefield = ZDBonusVirEzizudIrerBareScene.Battlefield;
        director._templateRouteMap = ZDBonusVirEzizudIrerBareScene.RouteMap;
        return root.AddComponent<ZDBonusVirEzizudIrerManager>();
    }

    protected override void showRound(ZDBonusVirEzizudIrerManager manager, ZDWrapComposite body) => manager.SVRBoutGameInfo(new ZDBonusHuntingWorkflowOnceRoundForBout(body));

    protected override ZDBonusHuntingWorkflowSettleResponse_Base? readSettlement(ZDWrapComposite body) => ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer.ReadBout(body);

    /// <summary>
    /// A response of another kind, or none, gives false without reaching the manager; otherwise the
    /// manager's own answer decides.
    /// </summary>
    protected override bool showSettlement(ZDBonusVirEzizudIrerManager manager, ZDBonusHuntingWorkflowSettleResponse_Base response) =>
        response is ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer bout && manager.SVRBoutGameResult(bout);

    protected override void attachRequests(ZDGameEventVirEzizudIrer hub)
    {
        // The delegate is made at the first attach and reused afterwards, so the hub is later
        // asked to remove the very one it was given.
        hub.Attach_NeedInfo(_onNeedInfo ??= callbackNeedInfo);
        hub.Attach_GetActor(_onGetActor ??= sendGetActor);
    }

    protected override void removeRequests(ZDGameEventVirEzizudIrer hub)
    {
        hub.Remove_NeedInfo(_onNeedInfo);
        hub.Remove_GetActor(_onGetActor);
    }
}
