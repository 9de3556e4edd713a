using Zendral.Effects.ZavavIrezure;
using Zendral.Game;
using Zendral.Game.GameMode.ZavavIrezure;
using Zendral.GameCustom.ZavavIrezure;

namespace Zendral.GameCustom;

/// <summary>
/// The Zavav Irezure machine: in free spins the dessert chef serves silver plates that turn the change-symbol
/// award's cells into wilds and a golden plate that multiplies the line win, played by its free-spin show. Every
/// spin, free spin, review and rebuilt pattern prepares the plates from the awards first; the chef rests at each
/// spin and prepares when a free spin brings plates.
/// </summary>
public sealed class ZDGameMachineZavavIrezure(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerZavavIrezure? ZavavIrezureEffectManager => EffectManager as ZDEffectManagerZavavIrezure;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDZavavIrezureFreeSpinData? ZavavIrezureFreeSpinData => PlayData.FreeSpinData as ZDZavavIrezureFreeSpinData;

    /// <summary>The dessert chef; none without the effect manager's template.</summary>
    public ZDZavavIrezureDessertChef? ZavavIrezureChef => ZavavIrezureEffectManager?.Chef;

    public override void Spin()
    {
        prepare(clear: true);
        base.Spin();
    }

    public override void FreeSpin()
    {
        if (prepare(clear: true) && ZavavIrezureFreeSpinData is { } record && record.HasEvent()) ZavavIrezureChef?.PrepareToDeliver();
        base.FreeSpin();
    }

    public override void ReviewFreeSpinWinShow()
    {
        prepare(clear: false);
        base.ReviewFreeSpinWinShow();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        prepare(clear: false);
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZavavIrezureGameModeCreator(this);

    private bool prepare(bool clear) => prepareFreeSpinEvent(() =>
    {
        if (clear)
        {
            ZavavIrezureChef?.Idle();
            ZavavIrezureEffectManager?.DestroyFreeSpinEvent();
        }
        ZavavIrezureFreeSpinData?.PrepareUpcomingEvent(PlayData.Awards);
    }, ZavavIrezureFreeSpinData is { } record ? record.ResetEventData : null);
}
