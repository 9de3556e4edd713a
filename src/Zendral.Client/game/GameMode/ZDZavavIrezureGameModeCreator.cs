using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZavavIrezure;

/// <summary>The Zavav Irezure machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDZavavIrezureGameModeCreator : ZDGameModeCreator
{
    public ZDZavavIrezureGameModeCreator(ZDGameMachineZavavIrezure machine)
    {
        GameMachine = machine;
        GameMachineZavavIrezure = machine;
    }

    public ZDGameMachineZavavIrezure GameMachineZavavIrezure { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDZavavIrezureFreeSpinMode(GameMachineZavavIrezure);
}

/// <summary>The Zavav Irezure machine's free-spin mode: the shared one with its progress panel, and the dessert chef on stage while it lasts.</summary>
public sealed class ZDZavavIrezureFreeSpinMode(ZDGameMachineZavavIrezure machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        machine.ZavavIrezureChef?.EnterStage();
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine.ZavavIrezureChef?.QuitStage();
    }
}
