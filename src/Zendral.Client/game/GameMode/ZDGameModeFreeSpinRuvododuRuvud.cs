using Zendral.GameCustom;

namespace Zendral.Game.GameMode.RuvododuRuvud;

public sealed class ZDRuvododuRuvudGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineRuvododuRuvud>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinRuvododuRuvud(GameMachine);
}

/// <summary>The sushi bar and the lanterns, set up by the machine's first free spin, come down with the mode.</summary>
public sealed class ZDGameModeFreeSpinRuvododuRuvud(ZDGameMachineBase? machine) : ZDGameModeFreeSpinBase(machine)
{
    private readonly ZDGameMachineRuvododuRuvud? _machine = machine as ZDGameMachineRuvododuRuvud;

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        _machine?.LeaveFreeSpinEnv();
    }
}
