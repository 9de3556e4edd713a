using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using Zendral.Game;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>
/// The room's end of a hand-card showdown: its card table and row of prize holders drawn bare when the bundle has no
/// template, the picked card's place sent in request 72, and a settlement taken only with the round before, the
/// revealed cards and the round after. A machine names only its bundle, template and game id.
/// </summary>
public abstract class ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingSingleChoiceAbstract<ZDBonusHuntingShowdownPickAHandCardManager, ZDGameEventHuntingShowdownPickAHandCard>(funHandler, interfaceGameAsset, stageRoot)
{
    /// <summary>The look of the table when the machine's bundle has no template for it.</summary>
    protected virtual ZDAlicePokerCardTableLook TableLook => ZDAlicePokerCardTableLook.Wonderland;

    protected override string GameName => "The showdown";

    protected override string BareSceneName => "the card table";

    protected override string SettlementParts => "the round before, revealed or after it";

    protected override ZDBonusHuntingShowdownPickAHandCardManager createBare(SceneObject root, Transform? view)
    {
        ZDAlicePokerCardTableLook look = TableLook;
        root.AddComponent<ZDBonusHuntingShowdownPickAHandCardDirector>().TemplateAlicePokerCardGame = parent => ZDAlicePokerCardGame.CreateBare(parent, look);
        var manager = root.AddComponent<ZDBonusHuntingShowdownPickAHandCardManager>();
        if (view is not null) manager.RemainPrizeHolders = ZDAlicePokerCardGame.CreateBareRemainPrizeHolders(view, look);
        return manager;
    }

    protected override void showRound(ZDBonusHuntingShowdownPickAHandCardManager manager, ZDWrapComposite body) =>
        manager.SVROnceRoundIntroFightingInfo(new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(body));

    protected override ZDBonusHuntingWorkflowSettleResponse_Base? readSettlement(ZDWrapComposite body) =>
        ZDBonusHuntingWorkflowSettleResponse_Base.Read(body, static c => new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(c), needsAfterSettle: true);

    protected override bool showSettlement(ZDBonusHuntingShowdownPickAHandCardManager manager, ZDBonusHuntingWorkflowSettleResponse_Base response) =>
        manager.SVROnceRoundResultInfo(response);
}

/// <summary>Zavuv ez Avazuzodor's hand-card showdown.</summary>
public sealed class ZDBonusCtrl_ZavuvEzAvazuzodor(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/alice_in_wonderland.bytes";
    public override string AssetName => "BonusZavuvEzAvazuzodorManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.ZavuvEzAvazuzodor;
}
