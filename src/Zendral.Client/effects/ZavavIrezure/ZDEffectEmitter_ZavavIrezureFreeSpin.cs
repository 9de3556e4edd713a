using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.GameCustom;

namespace Zendral.Effects.ZavavIrezure;

/// <summary>
/// Zavav Irezure's free-spin plates. Reel by reel the chef serves a silver plate; a second later the reel's wild
/// covers slide from the reel's middle onto their cells together and play their win; a second after that the next
/// reel is served. The golden plate lands by the multiplier and shows it for 4 s. The covers stay until the next spin.
/// </summary>
public sealed class ZDEffectEmitter_ZavavIrezureFreeSpin : ZDEffectEmitter_FreeSpinEventBase
{
    public const float PlateSec = 1, ReelSec = 1, CoverMoveSec = 0.5f, CoverRestSec = 0.7f, CoverWinSec = 1, GoldenPlateSec = 4;

    private static readonly WaitForSeconds s_plate = new(PlateSec), s_reel = new(ReelSec), s_coverRest = new(CoverRestSec),
        s_coverWin = new(CoverWinSec), s_goldenPlate = new(GoldenPlateSec);

    public SceneObject? AnchorGoldenPlateTo { get; set; }
    public ZDGameMachineZavavIrezure? Machine { get; set; }
    public ZDZavavIrezureDessertChef? Chef { get; set; }

    public Routine PlayWildEvent(bool isPlayProgress) => StartRoutine(wildEventRoutine(isPlayProgress));

    public Routine PlayMultiplierEvent(ushort multiplier) => StartRoutine(multiplierEventRoutine(multiplier));

    /// <summary>The plates' routines stop and every cover goes.</summary>
    private IEnumerator wildEventRoutine(bool isPlayProgress)
    {
        if (Machine?.ZavavIrezureFreeSpinData is not { } record || GameMachine is null) yield break;
        for (var reel = 0; reel < record.EventFreeSymbolOnReels.Count; reel++)
        {
            var wilds = record.EventFreeSymbolOnReels[reel];
            if (wilds.Count == 0) continue;
            if (isPlayProgress)
            {
                Chef?.DeliverSilverPlate(reelMiddle(reel, record.RowCount));
                yield return s_plate;
            }
            foreach (var wild in wilds) StartRoutine(coverRoutine(isPlayProgress, reelMiddle(reel, record.RowCount), wild.SymbolID, wild.LocID));
            if (isPlayProgress) yield return s_reel;
        }
    }

    /// <summary>The middle of a reel, where its plate lands and its covers start from.</summary>
    private System.Numerics.Vector3 reelMiddle(int reel, int rowCount) => GameMachine!.GetLocalPosition_SymbolLocID(reel * rowCount + rowCount / 2);

    private IEnumerator coverRoutine(bool isPlayProgress, System.Numerics.Vector3 from, ushort symbolID, byte locID)
    {
        if (cover(false, symbolID, locID) is not { } effect) yield break;
        if (!isPlayProgress)
        {
            CoverEmitter?.PlayWin(locID);
            yield break;
        }
        var cell = effect.Transform.LocalPosition;
        effect.Transform.LocalPosition = from;
        var slide = TweenPosition.Begin(effect.SceneObject, CoverMoveSec, cell);
        slide.Curve = AnimationCurve.EaseInOut();
        yield return s_coverRest;
        effect.Transform.LocalPosition = cell;
        CoverEmitter?.PlayWin(locID);
        yield return s_coverWin;
    }

    private IEnumerator multiplierEventRoutine(ushort multiplier)
    {
        // The anchor's place under the emitter's template is read as a place on the chef's layer, in the reels' space.
        Chef?.DeliverGoldenPlate(AnchorGoldenPlateTo?.Transform.LocalPosition ?? System.Numerics.Vector3.Zero, multiplier);
        yield return s_goldenPlate;
    }
}
