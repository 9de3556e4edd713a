using Zendral.GameCustom;

namespace Zendral.Game.GameMode.RuvododuRuvud;

public sealed class ZDRuvododuRuvudGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineRuvododuRuvud>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinRuvododuRuvud(GameMachine);
}

/// <summary>The free-spin lighting, lit by the machine's free spins, goes out with the mode.</summary>
public sealed class ZDGameModeFreeSpinRuvododuRuvud(ZDGameMachineBase? machine) : ZDGameModeFreeSpinBase(machine)
{
    private readonly ZDGameMachineRuvododuRuvud? _machine = machine as ZDGameMachineRuvododuRuvud;

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        _machine?.EffectEventCustom.NotifyRequest_FreeSpinEnv(false);
    }
}
