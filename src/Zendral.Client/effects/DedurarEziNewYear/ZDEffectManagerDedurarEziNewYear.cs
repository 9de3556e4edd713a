using Zendral.Effects.WildLock;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DedurarEziNewYear;

/// <summary>The New Year machine's effects: the shared ones and its free spins' lockers and locked wilds.</summary>
public sealed class ZDEffectManagerDedurarEziNewYear : ZDEffectManager
{
    /// <summary>The lockers and locked wilds the machine's template gives.</summary>
    public ZDWildLockTemplates? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_DedurarEziNewYearFreeSpin? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter ??= ZDEffectEmitter_DedurarEziNewYearFreeSpin.Create(this, Template_FreeSpin);
    }
}
