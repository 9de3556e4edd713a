using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZozeviRuVared;

public sealed class ZDZozeviRuVaredGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineZozeviRuVared>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinZozeviRuVared(GameMachineCustom);
}

/// <summary>
/// The free-spin surroundings of the desert come on with the mode and go with it; its progress panel is the
/// machine's own, drawn in the desert's stone and gold.
/// </summary>
public sealed class ZDGameModeFreeSpinZozeviRuVared(ZDGameMachineZozeviRuVared? machine) : ZDGameModeFreeSpinBase(machine)
{
    protected override void createUI_FreeSpinProgress() => openPanel(static (assets, parent) =>
        Zendral.EngineUtility.ZDUUtility.CreateAndInstantiateToParent<ZDPanelFreeSpinProgress>(assets,
            Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName((ushort)ZDSpaceGameID.ZozeviRuVared), ZDPanelFreeSpinProgress.TemplateName, parent));

    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        machine?.eventEffect.NotifyRequest_EnableFreeSpinModeEnv(true, bDoIntro);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.eventEffect.NotifyRequest_EnableFreeSpinModeEnv(false, bDoOutro);
    }
}
