using Zendral.Game;
using Zendral.Game.GameMode.VarAvidUveza;
using Zendral.Game.WinShow;

namespace Zendral.GameCustom;

/// <summary>
/// The panda machine: its panda comes out beside the reels for the free spins, which add free wilds of one cell or
/// 2 × 2, drawn over the reels after the panda's intro while the reels are held.
/// </summary>
public sealed class ZDGameMachineVarAvidUveza : ZDGameReelMachine
{
    private readonly ZDFreeWilds _freeWilds;

    public ZDGameMachineVarAvidUveza(ZDFunProc__Common proc) : base(proc)
    {
        Panda = new ZDMachineProp(this, "PropPanda");
        _freeWilds = new ZDFreeWilds(this);
        FreeWildEmitter = Effects.FreeWild.ZDEffectEmitter_VarAvidUvezaFreeSpin.Attach(this);
    }

    public ZDMachineProp Panda { get; }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.VarAvidUveza.ZDEffectEventVarAvidUveza eventEffect { get; } = new();

    /// <summary>What draws the free wilds; none for a machine outside a running game.</summary>
    public Effects.FreeWild.ZDEffectEmitter_VarAvidUvezaFreeSpin? FreeWildEmitter { get; }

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

    public void PowerOnThePANDA(bool bAnimated) => Panda.Show(bAnimated);

    public void PowerOffThePANDA(bool bAnimated) => Panda.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVarAvidUvezaGameModeCreator();
}
