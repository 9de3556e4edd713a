using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.GameCustom;
using Zendral.GameCustom.ZavuvEzAvazuzodor;
using Zendral.UI;

namespace Zendral.Effects.ZavuvEzAvazuzodor;

/// <summary>
/// Zavuv ez Avazuzodor's free-spin event: every named reel grows at once. With progress Alice and the eat-me wild are
/// marked, the cake shows, crumbs fly from it to Alice, she grows over her reel and the grown wild's cover is laid,
/// playing its win; the event lasts 5 s in all. Without progress only the covers are laid. The covers stay until the
/// next spin.
/// </summary>
public sealed class ZDEffectEmitter_ZavuvEzAvazuzodorFreeSpin : ZDEffectEmitter_FreeSpinEventBase
{
    public const float EventSec = 5, MarkSec = 1, BurstSec = 1, GrowSec = 2, GrowthLingerSec = 0.5f;

    private static readonly WaitForSeconds s_event = new(EventSec), s_mark = new(MarkSec), s_burst = new(BurstSec), s_grow = new(GrowSec);

    public ZDEffect_ZavuvEzAvazuzodorGrowth? AliceGrowth { get; set; }
    public ZDAppearanceBase? EatMe { get; set; }
    public ZDEffectEmitterBurstObject? BurstEatMe { get; set; }
    public ZDEffectManager? EffectManager { get; set; }
    public ZDGameMachineZavuvEzAvazuzodor? Machine { get; set; }
    public ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine? AudioDefine { get; set; }

    /// <summary>How many growths have been laid since the last clearing.</summary>
    public int GrownCount { get; private set; }

    public Routine PlayEvent(bool isPlayProgress) => StartRoutine(eventRoutine(isPlayProgress));

    /// <summary>Every growth under way stops and every cover goes.</summary>
    public override void DestroyAllEffects()
    {
        base.DestroyAllEffects();
        GrownCount = 0;
    }

    private IEnumerator eventRoutine(bool isPlayProgress)
    {
        if (Machine?.ZavuvEzAvazuzodorFreeSpinData is { } record)
            foreach (var growth in record.EventDatas)
                if (growth.HasEvent()) StartRoutine(growthRoutine(growth, isPlayProgress, record.RowCount));
        if (isPlayProgress) yield return s_event;
    }

    private IEnumerator growthRoutine(ZDAliceFreeSpinGrowthEventData growth, bool isPlayProgress, int nRowCount)
    {
        if (isPlayProgress && growth.IsPlayable)
        {
            var (alice, eatMe) = ((byte)growth.AliceLocID, (byte)growth.EatMeLocID);
            EffectManager?.PlayFocusSymbolOpen(eatMe, 0);
            EffectManager?.PlayFocusSymbolOpen(alice, 0);
            if (AudioDefine is { } start) playSound(start.FSEventStartDelaySec, start.FSEventStart, start.FSEventStartVol);
            var cake = keep(placeAt(EatMe?.SceneObject, eatMe));
            show(cake);
            var pivot = ZDEffect_ZavuvEzAvazuzodorGrowth.PivotOfRow(alice % Math.Max(nRowCount, 1), nRowCount);
            var grower = keep(placeAt(AliceGrowth?.SceneObject, alice));
            yield return s_mark;
            // Each reel's crumbs fly from a burst of their own, so reels growing together keep their own paths.
            if (keep(place(BurstEatMe?.SceneObject, Transform, null))?.GetComponent<ZDEffectEmitterBurstObject>() is { } burst && GameMachine is not null)
            {
                burst.EmitTo = LayerSymbol;
                burst.EnablePosition = true;
                burst.PositionFrom = GameMachine.GetLocalPosition_SymbolLocID(eatMe);
                burst.PositionTo = GameMachine.GetLocalPosition_SymbolLocID(alice);
                burst.Emit();
            }
            yield return s_burst;
            EffectManager?.StopAllFocusSymbols();
            grower?.GetComponent<ZDEffect_ZavuvEzAvazuzodorGrowth>()?.Grow(pivot);
            if (AudioDefine is { } grow) playSound(grow.FSEventAliceGrowDelaySec, grow.FSEventAliceGrow, grow.FSEventAliceGrowVol);
            yield return s_grow;
            if (cake is { IsDestroyed: false }) cake.Destroy();
            destroyAfter(grower, GrowthLingerSec);
        }
        cover(true, growth.SymbolID, (byte)growth.OriginLocID);
        GrownCount++;
    }

}
