using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// Zozevi ru Vared's bonus controller, on the staged games' shared controller: the tomb's manager from its template
/// (or built bare with the tomb's own view when the template is missing), and its own cut-scene when the bundle has it.
/// </summary>
public sealed class ZDBonusCtrl_EgyptForces(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_StagedAbstract<ZDBonusEgyptManager, ZDGameEventZozeviRuVared>(funHandler, interfaceGameAsset, stageRoot)
{
    public const string BundleName = "game/egypt/forces_of_egypt.bytes";
    public const string ManagerTemplate = "BonusEgyptManager", CutsceneTemplate = "EgyptBonusTran";
    public const ushort GameID = 7;

    private ZDBonusEgyptTombView? _tombView;

    /// <summary>The tomb's own view of a bare build; none while the game's template draws the tomb.</summary>
    public ZDBonusEgyptTombView? TombView => _tombView;

    protected override ushort StarGameID => GameID;

    protected override ZDBonusGameCutscene? createCutscene()
    {
        if (StageRoot?.LayerTop is { } parent && IGameAsset is { } assets
            && ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameCutscene>(assets, BundleName, CutsceneTemplate, parent) is { } made)
            return made;
        return base.createCutscene();
    }

    protected override ZDBonusEgyptManager createManager(ZDStageRoot stage, ZDGameAudioInterface? audio, ushort uS)
    {
        ZDBonusEgyptManager manager = instantiateManager(stage);
        manager.Init(stage.LayerTop, IGameAsset, audio, GameEvent, uS);
        return manager;
    }

    protected override void startGame(ZDBonusEgyptManager manager, ZDWrapComposite body) =>
        manager.SVRStartGameServerOK(body.GetDataInt16(ZDWireKeys.StagedStartGame.Levels));

    protected override void doQuit()
    {
        _tombView?.SceneObject.Destroy();
        _tombView = null;
        base.doQuit();
    }

    /// <summary>The manager template's object with its manager and director; a bare one with the scene the director needs when the template is missing.</summary>
    private ZDBonusEgyptManager instantiateManager(ZDStageRoot stage)
    {
        if (stage.Layer3D is not { } layer3D) throw new InvalidOperationException("The tomb game needs the stage's 3D layer.");
        if (IGameAsset is { } assets && ZDUUtility.CreateAndInstantiateToParent<ZDBonusEgyptManager>(assets, BundleName, ManagerTemplate, layer3D) is { } made)
            return made;
        var scene = layer3D.SceneObject.Scene;
        ZDBonusEgyptOnceLog.For(scene).Warn(ManagerTemplate, $"{GetType().Name}: the template \"{ManagerTemplate}\" is missing from \"{BundleName}\"; the tomb is built in code");
        var root = scene.CreateObject(ManagerTemplate, layer3D);
        var director = root.AddComponent<ZDBonusEgyptDirector>();
        director.EgyptRoomGroupCtrl = scene.CreateObject("EgyptRoomGroup", root.Transform).AddComponent<ZDBonusEgyptRoomGroupController>();
        director.EgyptAdventurer = scene.CreateObject("EgyptAdventurer", root.Transform).AddComponent<ZDBonusEgyptAdventurer>();
        // The tomb is drawn on the top layer in a panel of its own, under the screens' panels.
        if (stage.LayerTop is { } top)
        {
            var view = scene.CreateObject("EgyptTombView", top);
            view.AddComponent<Zendral.Engine.UI.Panel>().Depth = ZDBonusEgyptTombView.PanelDepth;
            _tombView = view.AddComponent<ZDBonusEgyptTombView>();
            _tombView.Init(director, root.Transform);
        }
        return root.AddComponent<ZDBonusEgyptManager>();
    }
}
