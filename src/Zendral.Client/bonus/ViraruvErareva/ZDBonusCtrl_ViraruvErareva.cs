/*
 * Fits the haunted room into the staged bonus flow of the base class by overriding the steps that
 * are particular to this game. The inherited StageRoot, IGameAsset and GameEvent are what the
 * overrides build from. createManager makes and initialises the manager, and startGame hands a
 * manager the Levels value read from the message body.
 */
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Event.Game.ViraruvErareva;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>Viraruv Erareva's bonus controller: the haunted room's manager, its own cut-scene when the bundle has it.</summary>
public sealed class ZDBonusCtrl_ViraruvErareva(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_StagedAbstract<ZDBonusViraruvErarevaManager, ZDGameEventViraruvErareva>(funHandler, interfaceGameAsset, stageRoot)
{
    public const string BundleName = "game/ghost/haunted_mansion.bytes", ManagerTemplate = "BonusViraruvErarevaManager", CutsceneTemplate = "GhostBonusTran";
    public const ushort GameID = (ushort)ZDSpaceGameID.ViraruvErareva;

    protected override ushort StarGameID => GameID;

    protected override ZDBonusGameCutscene? createCutscene()
    {
        // A missing top layer, missing assets or a failed instantiation each end in the base
        // cut-scene, so a bundle without this template is no error.
        if (StageRoot?.LayerTop is { } parent && IGameAsset is { } assets
            && Zendral.EngineUtility.ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameCutscene>(assets, BundleName, CutsceneTemplate, parent) is { } made)
            return made;
        return base.createCutscene();
    }

    protected override ZDBonusViraruvErarevaManager createManager(ZDStageRoot stage, ZDGameAudioInterface? audio, ushort uS)
    {
        // The manager's object hangs under the 3D layer, while Init is given the top layer
        // separately for what is drawn above it.
        var manager = stage.Layer3D.SceneObject.Scene.CreateObject(ManagerTemplate, stage.Layer3D).AddComponent<ZDBonusViraruvErarevaManager>();
        manager.Init(stage.LayerTop, IGameAsset, BundleName, audio, GameEvent, uS);
        return manager;
    }

    protected override void startGame(ZDBonusViraruvErarevaManager manager, ZDWrapComposite body) =>
        manager.SVRStartGameServerOK(body.GetDataInt16(ZDWireKeys.StagedStartGame.Levels));
}
