using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow.ZozeviRuVared;

/// <summary>
/// The extra wilds spread from their trigger cell; the step ends when the theme calls back, or at once where nothing
/// draws them (a machine outside a running game), so the show never waits on a spread nobody plays.
/// </summary>
public sealed class ZDWinShowFreeSpinExtraWild(ZDGameMachinePresentation presentation, Action? onComplete, byte byTriggerLocID, byte[] arrayExtraWildLocIDs)
    : ZDWinShowBase(presentation, onComplete)
{
    public byte TriggerLocID => byTriggerLocID;
    public IReadOnlyList<byte> ExtraWildLocIDs => arrayExtraWildLocIDs;

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        if (GameMachine is ZDGameMachineZozeviRuVared { FreeSpinEmitter.IsDestroyed: false } machine)
            machine.eventEffect.NotifyRequest_EnableFreeSpinExtraWild(true, byTriggerLocID, arrayExtraWildLocIDs, notifyComplete);
        else notifyComplete();
    }

    public override void OnQuit()
    {
    }

    public override void OnUpdate()
    {
    }
}

/// <summary>
/// A winning free spin shown as two light sweeps over the hieroglyphs (1.4 s each) without pay lines: the winning
/// cells play their win, except the extra wilds and the middle reel, where the spread's own effects stand.
/// </summary>
public sealed class ZDWinShowFreeSpinWinLinesZozeviRuVared : ZDWinShowBase
{
    public const int LightSweepMSec = 1400;

    /// <summary>The reel the extra wilds spread from, whose cells the spread's effects cover.</summary>
    private static readonly byte[] s_middleReel = [6, 7, 8];

    private readonly byte[] _locIDs;
    private readonly ZDSlotsAwardCommon01? _awardExtraWild;
    private readonly ZDUtilityTimer _tmrLightSweep = new(LightSweepMSec, false);
    private readonly ZDUtilityTimer _tmrComplete = new(LightSweepMSec, false);

    /// <param name="lineIDs">The won lines; the step shows none of them.</param>
    public ZDWinShowFreeSpinWinLinesZozeviRuVared(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, ZDSlotsAwardCommon01? awardExtraWild)
        : base(presentation, onComplete)
    {
        _locIDs = locIDs ?? [];
        _awardExtraWild = awardExtraWild;
    }

    /// <summary>The cells the step animates, once each in the order they won.</summary>
    public byte[] AnimatedCells
    {
        get
        {
            IEnumerable<byte> excluded = _awardExtraWild is { } award ? award.Locs.Concat(s_middleReel) : [];
            return [.. _locIDs.Distinct().Except(excluded)];
        }
    }

    public override void OnStart()
    {
        _tmrLightSweep.Start();
        EffectEvent.NotifyRequest_WinShowBG(false);
        lightSweep();
        EffectEvent.NotifyRequest_WinSymbol(true, AnimatedCells);
    }

    public override void OnUpdate()
    {
        if (_tmrLightSweep.IsTimeout())
        {
            _tmrLightSweep.Stop();
            lightSweep();
            _tmrComplete.Start();
        }
        if (!_tmrComplete.IsTimeout()) return;
        _tmrComplete.Stop();
        notifyComplete();
    }

    public override void OnQuit()
    {
        _tmrLightSweep.Stop();
        _tmrComplete.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    private void lightSweep() => (GameMachine as ZDGameMachineZozeviRuVared)?.eventEffect.NotifyRequest_EgyptianHieroglyphsLightSweep();
}
