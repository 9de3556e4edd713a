/*
 * Fits the baseball game into the shared staged controller by supplying its ID, its manager and
 * the handling of its start reply. The manager is made under the stage's 3D layer and gets its
 * Init before it is returned, so startGame works on one that already has its layer, assets, audio
 * and hub.
 */
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Event.Game.Dovevozi;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>Dovevozi's bonus controller: the baseball field's manager, and the balls of the start reply.</summary>
public sealed class ZDBonusCtrl_Baseball(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_StagedAbstract<ZDBonusBaseballManager, ZDGameEventBaseball>(funHandler, interfaceGameAsset, stageRoot)
{
    public const string BundleName = "game/baseball.bytes", ManagerTemplate = "BonusBaseballManager";
    public const ushort GameID = (ushort)ZDSpaceGameID.Dovevozi;

    protected override ushort StarGameID => GameID;

    protected override ZDBonusBaseballManager createManager(ZDStageRoot stage, ZDGameAudioInterface? audio, ushort uS)
    {
        var manager = stage.Layer3D.SceneObject.Scene.CreateObject(ManagerTemplate, stage.Layer3D).AddComponent<ZDBonusBaseballManager>();
        manager.Init(stage.LayerTop, IGameAsset, BundleName, audio, GameEvent);
        return manager;
    }

    /// <summary>
    /// The reads must match the reply's wire types: the levels are a 16-bit value, the balls a
    /// single byte.
    /// </summary>
    protected override void startGame(ZDBonusBaseballManager manager, ZDWrapComposite body) =>
        manager.SVRStartGameServerOK(body.GetDataInt16(ZDWireKeys.StagedStartGame.Levels), body.GetDataByte(ZDWireKeys.StagedStartGame.Balls));
}
