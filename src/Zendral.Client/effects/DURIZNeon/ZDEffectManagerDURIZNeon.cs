using Zendral.Effects.WildLock;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DURIZNeon;

/// <summary>The DURIZ neon machine's effects: the shared ones and its free spins' lockers and locked wilds.</summary>
public sealed class ZDEffectManagerDURIZNeon : ZDEffectManager
{
    /// <summary>The lockers and locked wilds the machine's template gives.</summary>
    public ZDWildLockTemplates? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_DURIZNeonFreeSpin? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter ??= ZDEffectEmitter_DURIZNeonFreeSpin.Create(this, Template_FreeSpin);
    }
}
