using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Hallway;

namespace Zendral.Stage;

/// <summary>
/// The lobby stage. For now it shows the lobby screen that its loading stage brought in, whose machine tiles enter
/// their machines, moves the toasts to their lobby place and keeps the game-server heartbeat on while the lobby is live.
/// </summary>
public sealed class ZDStageHallway(ZDGameDataExchanger gameDataExchanger, ZDStageContext context) : ZDStageBase(gameDataExchanger, context)
{
    /// <summary>The lobby screen's template in the lobby bundle.</summary>
    public const string HallwayScreenAssetName = "HallwayScreen";

    private SceneObject? _goHallwayScreen;

    /// <summary>The lobby screen while the stage shows it.</summary>
    public SceneObject? HallwayScreen => _goHallwayScreen;

    public override void OnStageBegin() { }

    public override void OnMainStart()
    {
        if (IGameAsset is { } asset && StageRoot is { } root)
            _goHallwayScreen = ZDUUtility.CreateAndInstantiateToParent(asset, ZDAssetBundleName.Hallway, HallwayScreenAssetName, root.Layer3D);
        if (_goHallwayScreen is not null) ZDHallwayMachineTiles.Wire(_goHallwayScreen, () => INetGame);
        GameDataExchanger.NotifyBoxHandler?.ChangeToHallwayMode();
        INetGame?.EH();
    }

    /// <summary>Escape asks to quit, with confirmation; leaving from the lobby forgets the reconnect record.</summary>
    public override void OnMainUpdate()
    {
        if (StageRoot?.Layer3D.SceneObject.Scene.Services.Get<InputState>() is { } input && input.WasPressed(Key.Escape))
            GameDataExchanger.QuitApplication(true, true);
    }

    public override void OnMainQuit() => INetGame?.DH();

    public override void OnStageFinal()
    {
        _goHallwayScreen?.Destroy();
        _goHallwayScreen = null;
    }
}
