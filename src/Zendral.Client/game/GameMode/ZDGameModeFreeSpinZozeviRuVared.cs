using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZozeviRuVared;

public sealed class ZDZozeviRuVaredGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineZozeviRuVared>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinZozeviRuVared(GameMachineCustom);
}

/// <summary>The free-spin surroundings of the desert come on with the mode and go with it.</summary>
public sealed class ZDGameModeFreeSpinZozeviRuVared(ZDGameMachineZozeviRuVared? machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        machine?.ThemeEvent.NotifyRequest_EnableFreeSpinModeEnv(true, bDoIntro);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.ThemeEvent.NotifyRequest_EnableFreeSpinModeEnv(false, bDoOutro);
    }
}
