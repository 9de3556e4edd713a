using Zendral.Effects.ZavavIrezure;
using Zendral.Game;
using Zendral.Game.GameMode.ZavavIrezure;
using Zendral.GameCustom.ZavavIrezure;

namespace Zendral.GameCustom;

/// <summary>The Zavav Irezure machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineZavavIrezure(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerZavavIrezure? ZavavIrezureEffectManager => EffectManager as ZDEffectManagerZavavIrezure;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDZavavIrezureFreeSpinData? ZavavIrezureFreeSpinData => PlayData.FreeSpinData as ZDZavavIrezureFreeSpinData;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZavavIrezureGameModeCreator(this);
}
