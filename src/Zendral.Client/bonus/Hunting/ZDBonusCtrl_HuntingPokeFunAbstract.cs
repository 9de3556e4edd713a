using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.Game;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// The room's end of a pick-objects hunting game: its board drawn bare in the machine's colours when the bundle has no
/// template, and the chosen place sent in request 72. A machine names only its bundle, template, game id and colours.
/// </summary>
public abstract class ZDBonusCtrl_HuntingPokeFunAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingSingleChoiceAbstract<ZDBonusHuntingPokeFunManager, ZDGameEventHuntingPokeFun>(funHandler, interfaceGameAsset, stageRoot)
{
    /// <summary>The look of the board when the machine's bundle has no template for it.</summary>
    protected virtual ZDBonusHuntingBoardLook BoardLook => ZDBonusHuntingBoardLook.Plain;

    /// <summary>The board drawn in code: by default ten places in two rows of five.</summary>
    protected virtual ZDBonusHSCGroupObjBaseController createBareBoard(Transform parent, ZDBonusHuntingBoardLook look) =>
        ZDBonusHSCGroupObjGeneralController.CreateBare(parent, look);

    protected override string GameName => "The pick-objects game";

    protected override string BareSceneName => "the board";

    protected override string SettlementParts => "the round before or after it";

    protected override ZDBonusHuntingPokeFunManager createBare(SceneObject root, Transform? view)
    {
        ZDBonusHuntingBoardLook look = BoardLook;
        root.AddComponent<ZDBonusHuntingPokeFunDirector>().GroupObjFactory = parent => createBareBoard(parent, look);
        return root.AddComponent<ZDBonusHuntingPokeFunManager>();
    }

    protected override void showRound(ZDBonusHuntingPokeFunManager manager, ZDWrapComposite body) =>
        manager.SVRSequenceGameInfo(new ZDBonusHuntingWorkflowOnceRoundForSequence(body));

    protected override ZDBonusHuntingWorkflowSettleResponse_Base? readSettlement(ZDWrapComposite body) =>
        ZDBonusHuntingWorkflowSettleResponse_Base.Read(body, static c => new ZDBonusHuntingWorkflowOnceRoundForSequence(c), needsAfterSettle: false);

    protected override bool showSettlement(ZDBonusHuntingPokeFunManager manager, ZDBonusHuntingWorkflowSettleResponse_Base response) =>
        manager.SVRSequenceGameResult(response);
}

/// <summary>Dizarod's pick-objects game.</summary>
public sealed class ZDBonusCtrl_Dizarod(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/dizarod.bytes";
    public override string AssetName => "BonusDizarodManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.Dizarod;

    /// <summary>The board in the machine's jade.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(28, 110, 84, 255), new Color32(236, 206, 110, 255), new Color32(90, 100, 96, 255), new Color32(64, 72, 70, 255), new Color32(255, 240, 160, 160), new Color32(20, 40, 30, 255), "?");
}

/// <summary>Dor av Areduv's pick-objects game.</summary>
public sealed class ZDBonusCtrl_DorAvAreduv(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/god_of_wealth.bytes";
    public override string AssetName => "BonusDorAvAreduvManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.DorAvAreduv;

    /// <summary>The board in the machine's red and gold of wealth.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(170, 30, 40, 255), new Color32(250, 205, 80, 255), new Color32(110, 90, 90, 255), new Color32(80, 64, 64, 255), new Color32(255, 230, 120, 160), new Color32(70, 20, 10, 255), "?");
}

/// <summary>Zavav Irezure's pick-objects game.</summary>
public sealed class ZDBonusCtrl_ZavavIrezure(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/honey_dessert.bytes";
    public override string AssetName => "BonusZavavIrezureManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.ZavavIrezure;

    /// <summary>The board in the machine's honey.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(200, 120, 40, 255), new Color32(255, 230, 160, 255), new Color32(120, 110, 100, 255), new Color32(90, 80, 72, 255), new Color32(255, 245, 200, 160), new Color32(80, 40, 10, 255), "?");
}

/// <summary>Vivoz's pick-objects game.</summary>
public sealed class ZDBonusCtrl_Ninja(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/ninja.bytes";
    public override string AssetName => "BonusNinjaManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.Vivoz;

    /// <summary>The board in the machine's night indigo.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(60, 40, 110, 255), new Color32(230, 200, 250, 255), new Color32(90, 90, 110, 255), new Color32(64, 64, 80, 255), new Color32(240, 220, 255, 160), new Color32(30, 20, 60, 255), "?");

    /// <summary>The places stand in staggered rows, as hideouts across a roof.</summary>
    protected override ZDBonusHSCGroupObjBaseController createBareBoard(Transform parent, ZDBonusHuntingBoardLook look) =>
        ZDBonusHuntingBareBoards.CreateStaggeredRows(parent, look);
}

/// <summary>Vad Adav's pick-objects game.</summary>
public sealed class ZDBonusCtrl_VadAdav(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/ice_time.bytes";
    public override string AssetName => "BonusVadAdavManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.VadAdav;

    /// <summary>The board in the machine's ice blue.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(70, 150, 210, 255), new Color32(220, 245, 255, 255), new Color32(110, 120, 130, 255), new Color32(80, 90, 100, 255), new Color32(255, 255, 255, 160), new Color32(20, 50, 80, 255), "?");

    /// <summary>The places zigzag across the board, as floes on the water.</summary>
    protected override ZDBonusHSCGroupObjBaseController createBareBoard(Transform parent, ZDBonusHuntingBoardLook look) =>
        ZDBonusHuntingBareBoards.CreateZigzag(parent, look);
}
