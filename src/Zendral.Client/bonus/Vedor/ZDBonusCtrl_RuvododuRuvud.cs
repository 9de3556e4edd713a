/*
 * Connects the sushi game to the shared staged bonus controller: createManager builds the manager
 * that runs the game, and startGame unpacks the server's start reply and hands it to that manager.
 */
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>Ruvododu Ruvud's bonus controller: the sushi bar's manager, the set meal and opened dishes of the start reply, the set meal's foods in the result.</summary>
public sealed class ZDBonusCtrl_RuvododuRuvud(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_StagedAbstract<ZDBonusSushiManager, ZDGameEventSushi>(funHandler, interfaceGameAsset, stageRoot)
{
    public const string BundleName = "game/conveyor_sushi.bytes", ManagerTemplate = "BonusSushiManager";
    public const ushort GameID = (ushort)ZDSpaceGameID.RuvododuRuvud;

    protected override ushort StarGameID => GameID;

    protected override bool ResultWithHauls => true;

    protected override ZDBonusSushiManager createManager(ZDStageRoot stage, ZDGameAudioInterface? audio, ushort uS)
    {
        var manager = stage.Layer3D.SceneObject.Scene.CreateObject(ManagerTemplate, stage.Layer3D).AddComponent<ZDBonusSushiManager>();
        // Init builds the dishes and set meal and attaches the dishes to the event hub, so it must
        // come before startGame, whose already opened dishes travel through that hub.
        manager.Init(stage.LayerTop, IGameAsset, BundleName, audio, GameEvent);
        return manager;
    }

    /// <summary>
    /// The manager logs a set meal size outside 1 to 10 and keeps the old one; one or more opened
    /// dishes make the rows stand at once instead of riding in.
    /// </summary>
    protected override void startGame(ZDBonusSushiManager manager, ZDWrapComposite body) =>
        manager.SVRStartGameServerOK(body.GetDataInt16(ZDWireKeys.StagedStartGame.Levels), body.GetDataByte(ZDWireKeys.StagedSushiStart.SetMealDishes),
            ZDBonusSushiPlayedStateReader.Read(body));
}
