using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Engine.Scene;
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
    public const string ManagerTemplate = "BonusEgyptManager", CutsceneTemplate = "EgyptBonusTran", TombViewName = "EgyptTombView";
    public const ushort GameID = (ushort)ZDSpaceGameID.ZozeviRuVared;

    private ZDBonusEgyptTombView? _tombView;

    /// <summary>The tomb's view on the top layer; none when the template has none.</summary>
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

    /// <summary>
    /// The manager template's object with its manager, director and scene; built in code when the pack lacks the template
    /// (said once). Either way the tomb's view moves to the top layer, in a panel of its own under the screens' panels.
    /// </summary>
    private ZDBonusEgyptManager instantiateManager(ZDStageRoot stage)
    {
        if (stage.Layer3D is not { } layer3D) throw new InvalidOperationException("The tomb game needs the stage's 3D layer.");
        SceneObject? root = IGameAsset is { } assets ? ZDUUtility.CreateAndInstantiateToParent(assets, BundleName, ManagerTemplate, layer3D) : null;
        if (root is null)
        {
            ZDBonusEgyptOnceLog.For(layer3D.SceneObject.Scene).Warn(ManagerTemplate, $"{GetType().Name}: the template \"{ManagerTemplate}\" is missing from \"{BundleName}\"; the tomb is built in code");
            root = ZDBonusEgyptBareScene.Build(layer3D, ManagerTemplate);
        }
        ZDBonusEgyptManager manager = root.GetComponent<ZDBonusEgyptManager>() ?? root.AddComponent<ZDBonusEgyptManager>();
        ZDBonusEgyptDirector director = root.GetComponent<ZDBonusEgyptDirector>() ?? root.AddComponent<ZDBonusEgyptDirector>();
        _tombView = ZDUUtility.FindComponent<ZDBonusEgyptTombView>(root, TombViewName);
        if (_tombView is not null)
        {
            if (stage.LayerTop is { } top) ZDUUtility.AddChild(top, _tombView.Transform);
            _tombView.Init(director);
        }
        return manager;
    }
}
