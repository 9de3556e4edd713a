using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameMode.Dovevozi;
using Zendral.Slots.Dovevozi;

namespace Zendral.GameCustom;

/// <summary>The Dovevozi machine: a runner sprints beside the reels through its free spins, and the crowd cheers once along the way.</summary>
public sealed class ZDGameMachineBaseball : ZDGameReelMachine
{
    private readonly ZDGameMachineBaseballAudioMiniDefine _madeForMachine;
    private readonly ZDBaseballFreeSymbols _freeSymbols;

    public ZDGameMachineBaseball(ZDFunProc__Common proc) : base(proc)
    {
        _madeForMachine = ZDGameMachineAudioMiniDefine.For(proc.GameID) as ZDGameMachineBaseballAudioMiniDefine ?? new ZDGameMachineBaseballAudioMiniDefine();
        Runner = new ZDMachineProp(this, "PropRunner");
        CrowdSound = new ZDMachineProp(this, "BaseballEnvSound");
        _freeSymbols = new ZDBaseballFreeSymbols(this);
        // The four free symbols pass by on every turning free-spin reel, as they may land anywhere.
        ZDFreeSpinStripExtras.Add(Reels, static _ => true, BaseballSymbolID.WildFs01, BaseballSymbolID.WildFs02, BaseballSymbolID.WildFs03, BaseballSymbolID.WildFs04);
        FreeSymbolEmitter = Zendral.Effects.Baseball.ZDEffectEmitter_BaseballFreeSpin.AttachTo(this, EffectEventBaseball);
    }

    /// <summary>What lays the free symbols over the reels; none for a machine outside a running game.</summary>
    public Zendral.Effects.Baseball.ZDEffectEmitter_BaseballFreeSpin? FreeSymbolEmitter { get; }

    /// <summary>
    /// The machine's sound table: the one its template's sounds were resolved into, else (a game without sound) the
    /// one made for the machine, so the crowd keeps its timing.
    /// </summary>
    public ZDGameMachineBaseballAudioMiniDefine AudioGameCustom => AudioGame as ZDGameMachineBaseballAudioMiniDefine ?? _madeForMachine;

    public ZDMachineProp Runner { get; }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.Baseball.ZDEffectEventBaseball EffectEventBaseball { get; } = new();

    /// <summary>Whether the cell holds a free symbol of the current spin (brought by it or standing from earlier).</summary>
    public bool IsWinFreeSymbolLocID(byte byLocID) => _freeSymbols.Contains(byLocID);

    public override void Spin()
    {
        _freeSymbols.Clear();
        base.Spin();
    }

    /// <summary>The spin's free symbols are laid before its reels start.</summary>
    public override void FreeSpin()
    {
        _freeSymbols.Parse(PlayData.Symbols.SymbolID, PlayData.Awards, EffectEventBaseball);
        base.FreeSpin();
    }

    /// <summary>The server's pattern again, with the free symbols standing from earlier spins laid at once.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        _freeSymbols.Parse(PlayData.Symbols.SymbolID, PlayData.Awards, EffectEventBaseball);
        base.UpdateSymbolPattern();
    }

    /// <summary>A replayed free-spin show lays the standing free symbols again first.</summary>
    public override void ReviewFreeSpinWinShow()
    {
        _freeSymbols.Parse(PlayData.Symbols.SymbolID, PlayData.Awards, EffectEventBaseball);
        base.ReviewFreeSpinWinShow();
    }

    /// <summary>The crowd's cheer; made and removed by the free-spin mode.</summary>
    public ZDMachineProp CrowdSound { get; }

    public void PowerOnRunner(bool bAnimated) => Runner.Show(bAnimated);

    public void PowerOffRunner(bool bAnimated) => Runner.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDBaseballGameModeCreator();
}
