using Zendral.Effects;
using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>
/// A machine whose free spins may carry an event that lays free-spin wilds on cells through its covers: every spin,
/// free spin, pattern update and review loads the event from the awards first, and the reels show ordinary stand-ins
/// on the event's cells so the wilds appear only when the covers lay them. Its own effect manager makes itself known
/// when it starts.
/// </summary>
public abstract class ZDGameMachineEventStandIns<TEffects> : ZDGameMachineCustom where TEffects : ZDEffectManager
{
    private readonly ZDFreeSpinFishCells _standIns;
    private TEffects? _effects;

    protected ZDGameMachineEventStandIns(ZDFunProc__Common proc) : base(proc) => _standIns = new ZDFreeSpinFishCells(this);

    /// <summary>
    /// The machine's effect manager as its own class; none when the template carries another, or once it is gone, so
    /// a show or mode left while the machine is torn down finds nothing to ask.
    /// </summary>
    protected TEffects? OwnEffectManager => _effects is { IsDestroyed: false } ? _effects : null;

    /// <summary>The machine's own effect manager has started.</summary>
    public void Attach(TEffects effects) => _effects = effects;

    public override void Spin()
    {
        loadFreeSpinEvent();
        base.Spin();
    }

    public override void FreeSpin()
    {
        renewShownPattern();
        loadFreeSpinEvent();
        layStandIns();
        base.FreeSpin();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        loadFreeSpinEvent();
        layStandIns();
        base.UpdateSymbolPattern();
    }

    public override void ReviewFreeSpinWinShow()
    {
        loadFreeSpinEvent();
        base.ReviewFreeSpinWinShow();
    }

    /// <summary>Reads the event of the play's awards.</summary>
    protected abstract void loadFreeSpinEvent();

    /// <summary>The cells of the loaded event, where the reels show stand-ins for the wilds only the event lays.</summary>
    protected abstract IEnumerable<byte> eventCells();

    /// <summary>Whether the symbol is a wild only the event lays.</summary>
    protected abstract bool isEventWild(ushort symbolID);

    private void layStandIns()
    {
        _standIns.Clear();
        var pattern = PlayData.Symbols.SymbolID;
        foreach (var cell in eventCells())
            if (cell < pattern.Length && isEventWild(pattern[cell])) _standIns.ReplaceAndSave(pattern, cell);
    }
}
