using Zendral.Effects.ZavuvEzAvazuzodor;
using Zendral.Game;
using Zendral.Game.GameMode.ZavuvEzAvazuzodor;
using Zendral.GameCustom.ZavuvEzAvazuzodor;

namespace Zendral.GameCustom;

/// <summary>The Zavuv ez Avazuzodor machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineZavuvEzAvazuzodor(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerZavuvEzAvazuzodor? ZavuvEzAvazuzodorEffectManager => EffectManager as ZDEffectManagerZavuvEzAvazuzodor;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDAliceFreeSpinData? ZavuvEzAvazuzodorFreeSpinData => PlayData.FreeSpinData as ZDAliceFreeSpinData;

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDAliceGameModeCreator(this);
}
