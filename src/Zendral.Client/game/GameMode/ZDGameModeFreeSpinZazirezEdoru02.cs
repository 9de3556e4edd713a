using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZazirezEdoru02;

public sealed class ZDZazirezEdoru02GameModeCreator : ZDCustomGameModeCreator<ZDGameMachineZazirezEdoru02>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinZazirezEdoru02(GameMachine);
}

/// <summary>The gashapon machine stands beside the reels at once for the free spins; the lighting goes out before it leaves.</summary>
public sealed class ZDGameModeFreeSpinZazirezEdoru02(ZDGameMachineBase? machine) : ZDGameModeFreeSpinClassicBase(machine)
{
    private readonly ZDGameMachineZazirezEdoru02? _machine = machine as ZDGameMachineZazirezEdoru02;

    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        _machine?.PowerOnGashaponMachine(false);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        if (_machine is null) return;
        _machine.eventEffect.NotifyRequest_FreeSpinEnv(false);
        _machine.PowerOffGashaponMachine(bDoOutro);
    }
}
