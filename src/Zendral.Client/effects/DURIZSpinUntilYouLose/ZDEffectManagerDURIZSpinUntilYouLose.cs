using Zendral.GameCustom;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DURIZSpinUntilYouLose;

/// <summary>
/// DURIZSpinUntilYouLose's effects: the shared ones, with the control bar's glow made on the machine UI itself and
/// left to take its normal look when it starts, so the one-line cabinet's bar does not flash at entering. It has no
/// free-spin effects: its free spins are plain.
/// </summary>
public sealed class ZDEffectManagerDURIZSpinUntilYouLose : ZDEffectManager
{
    private ZDGameMachineDURIZSpinUntilYouLose? _gameMachineCustom;

    /// <summary>The machine these effects belong to; none when the template sits on a machine of another class.</summary>
    public ZDGameMachineDURIZSpinUntilYouLose? GameMachineCustom => _gameMachineCustom;

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _gameMachineCustom = machine.Machine as ZDGameMachineDURIZSpinUntilYouLose;
        base.OnInit(machine);
    }

    /// <summary>Without a machine UI there is no bar to glow.</summary>
    protected override ZDEffectEmitter_GameMachineUI? createEmitter_GameMachineUI() =>
        LayerControlBar is null ? null : instantiateEmitterTo(Template_GameMachineUI, LayerControlBar);
}
