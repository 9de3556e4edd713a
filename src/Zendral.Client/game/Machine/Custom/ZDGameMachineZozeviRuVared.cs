using Zendral.Effects.ZozeviRuVared;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.Game;
using Zendral.Game.GameMode.ZozeviRuVared;

namespace Zendral.GameCustom;

/// <summary>
/// The Zozevi ru Vared machine: its free-spin surroundings (the sun disc over the desert, the hieroglyphs) follow its
/// theme hub, and each free spin first clears the extra wilds the last one spread. The reels show the server's
/// pattern as it is: the extra wilds stand there already, and the win show spreads them from the centre.
/// </summary>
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
        FreeSpinEmitter = ZDEffectEmitter_ZozeviRuVaredFreeSpin.AttachTo(this, eventEffect);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.ZozeviRuVared.ZDEffectEventZozeviRuVared eventEffect { get; } = new();

    /// <summary>The hub of the machine's bonus game; the machine only offers it.</summary>
    public ZDGameEventZozeviRuVared GameEventZozeviRuVared { get; } = new();

    public ZDMachineProp SunDisc { get; }

    /// <summary>What draws the hieroglyphs, the checker and the extra wilds; none for a machine outside a running game.</summary>
    public ZDEffectEmitter_ZozeviRuVaredFreeSpin? FreeSpinEmitter { get; }

    /// <summary>The last free spin's extra wilds go before the reels turn.</summary>
    public override void FreeSpin()
    {
        eventEffect.NotifyRequest_EnableFreeSpinExtraWild(false, 0, null, null);
        base.FreeSpin();
    }

    /// <summary>The server's pattern again, so nothing an earlier show changed in it is laid on the reels.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZozeviRuVaredGameModeCreator();
}
