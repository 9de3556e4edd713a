using Zendral.Game;
using Zendral.Game.GameMode.RuvododuRuvud;

namespace Zendral.GameCustom;

/// <summary>The Ruvododu Ruvud machine: its lanterns light up while its free spins turn and go out when they are over.</summary>
public sealed class ZDGameMachineRuvododuRuvud : ZDGameReelMachine
{
    private readonly Action<bool> _onFreeSpinEnv;

    public ZDGameMachineRuvododuRuvud(ZDFunProc__Common proc) : base(proc)
    {
        Lanterns = new ZDMachineProp(this, "PropLanterns");
        _onFreeSpinEnv = bEnable =>
        {
            if (bEnable) Lanterns.Show(true);
            else Lanterns.Hide(true);
        };
        EffectEventCustom.Attach_FreeSpinEnv(_onFreeSpinEnv);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.RuvododuRuvud.ZDEffectEventRuvododuRuvud EffectEventCustom { get; } = new();

    public ZDMachineProp Lanterns { get; }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDRuvododuRuvudGameModeCreator();

    protected override void startReels(bool bFreeSpin)
    {
        if (bFreeSpin) EffectEventCustom.NotifyRequest_FreeSpinEnv(true);
        base.startReels(bFreeSpin);
    }
}
