using Zendral.Effects.FreeWild;
using Zendral.Event.Effect;
using Zendral.Game;
using Zendral.Game.WinShow;

namespace Zendral.GameCustom;

/// <summary>
/// A machine whose free spins add free wilds, drawn over the reels by its theme's emitter while the reels are held;
/// a rebuilt pattern lays them at once.
/// </summary>
public abstract class ZDGameMachineFreeWilds<TEmitter, THub> : ZDGameReelMachine
    where TEmitter : ZDEffectEmitter_FreeWildFreeSpin, new()
    where THub : ZDEffectEventFreeWilds, new()
{
    private readonly ZDFreeWilds _freeWilds;

    protected ZDGameMachineFreeWilds(ZDFunProc__Common proc) : base(proc)
    {
        _freeWilds = new ZDFreeWilds(this);
        FreeWildEmitter = ZDEffectEmitter_FreeWildFreeSpin.AttachTo<TEmitter>(this, eventEffect);
    }

    /// <summary>The machine's theme hub, of the machine's own kind.</summary>
    public THub eventEffect { get; } = new();

    /// <summary>What draws the free wilds; none for a machine outside a running game.</summary>
    public TEmitter? FreeWildEmitter { get; }

    /// <summary>Whether the cell holds a free wild of the current spin.</summary>
    public bool HasFreeWild(byte byLocID) => _freeWilds.Contains(byLocID);

    public override void Spin()
    {
        _freeWilds.Clear();
        base.Spin();
    }

    /// <summary>The last spin's wilds go; the new ones get stand-ins, then arrive over the spinning reels.</summary>
    public override void FreeSpin()
    {
        ZDGameMachinePresentation.Of(this)?.EffectEvent.NotifyRequest_DestroyFreeSpinEffects();
        var records = _freeWilds.Parse(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.FreeSpin();
        if (records is { Length: > 0 }) eventEffect.NotifyRequest_WinFreeWilds(records, true, _freeWilds.Hold());
    }

    /// <summary>The server's pattern again, with its free wilds laid at once.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        var records = _freeWilds.Parse(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.UpdateSymbolPattern();
        if (records is { Length: > 0 }) eventEffect.NotifyRequest_WinFreeWilds(records, false, _freeWilds.Release);
    }
}
