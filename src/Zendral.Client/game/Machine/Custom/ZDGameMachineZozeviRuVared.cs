using Zendral.Game;
using Zendral.Game.GameMode.ZozeviRuVared;

namespace Zendral.GameCustom;

/// <summary>The Zozevi ru Vared machine: its free-spin surroundings (the sun disc over the desert) follow its theme hub.</summary>
public sealed class ZDGameMachineZozeviRuVared : ZDGameReelMachine
{
    private readonly Action<bool, bool> _onEnableFreeSpinModeEnv;

    public ZDGameMachineZozeviRuVared(ZDFunProc__Common proc) : base(proc)
    {
        SunDisc = new ZDMachineProp(this, "PropSunDisc");
        _onEnableFreeSpinModeEnv = (bEnable, bAnimated) =>
        {
            if (bEnable) SunDisc.Show(bAnimated);
            else SunDisc.Hide(bAnimated);
        };
        eventEffect.Attach_EnableFreeSpinModeEnv(_onEnableFreeSpinModeEnv);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.ZozeviRuVared.ZDEffectEventZozeviRuVared eventEffect { get; } = new();

    public ZDMachineProp SunDisc { get; }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZozeviRuVaredGameModeCreator();
}
