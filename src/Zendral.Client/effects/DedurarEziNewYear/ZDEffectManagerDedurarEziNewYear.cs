using Zendral.Effects.WildLock;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DedurarEziNewYear;

/// <summary>The New Year machine's effects: the shared ones and its free spins' lockers and locked wilds.</summary>
public sealed class ZDEffectManagerDedurarEziNewYear : ZDEffectManager
{
    public ZDEffectEmitter_DedurarEziNewYearFreeSpin? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter ??= ZDEffectEmitter_DedurarEziNewYearFreeSpin.Create(this);
    }
}
