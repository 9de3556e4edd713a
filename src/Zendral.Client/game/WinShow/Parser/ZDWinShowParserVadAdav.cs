using System.Collections;
using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Routines;
using Zendral.GameCustom;
using Zendral.Slots.VadAdav;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vad Adav machine's win shows: its own free-spin show, the ice-cream car first.</summary>
public sealed class ZDWinShowParserVadAdav(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserNewerOwnFreeSpin(manager, presentation,
        presentation.Machine is ZDGameMachineVadAdav machine ? new ZDWinShowVadAdavFreeSpin(presentation, machine, manager.PlayNextShow) : null);

/// <summary>
/// Vad Adav's free-spin show: with an event, over the win-show background, the banner and the car's entry (3 s),
/// then the car stops in front of every reel from the last to the first for 1 s and throws an ice cream at each of
/// that reel's cells, 0.1 s apart; 0.5 s later it leaves (1 s), the ice creams go and every cell gets its free-spin
/// wild's cover; then the lines. With five reels the event takes 9.5 s plus 0.1 s per cell.
/// </summary>
public sealed class ZDWinShowVadAdavFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineVadAdav machine, Action? onComplete)
    : ZDWinShowEventFreeSpin(presentation, onComplete)
{
    public const float EntrySec = 3f, ReelStopSec = 1f, DeliverySec = 0.1f, LastStopSec = 0.5f, ExitSec = 1f;

    private static readonly WaitForSeconds s_entry = new(EntrySec), s_reelStop = new(ReelStopSec), s_delivery = new(DeliverySec),
        s_lastStop = new(LastStopSec), s_exit = new(ExitSec);

    protected override ZDEffectEmitter_SymbolCover? CoverSymbolEmitter => machine.VadAdavEffectManager?.CoverSymbolEmitter;

    protected override bool HasEvent => machine.FreeSpinEventLoader.IsTriggered;

    protected override IEnumerator playEvent()
    {
        var loader = machine.FreeSpinEventLoader;
        var car = machine.VadAdavEffectManager?.FreeSpin;
        EffectEvent.NotifyRequest_WinShowBG(true);
        car?.PlayIceCreamEvent_Start();
        yield return s_entry;
        for (var reel = loader.ColumnCount - 1; reel >= 0; reel--)
        {
            car?.PlayIceCreamEvent_MoveIceCreamCarOnReel(reel, ReelStopSec);
            yield return s_reelStop;
            foreach (var cell in loader.FreeSymbolLocIDsOnReel(reel))
            {
                car?.PlayIceCreamEvent_DeliverIceCream(worldPosition(cell));
                yield return s_delivery;
            }
        }
        yield return s_lastStop;
        car?.PlayIceCreamEvent_End(ExitSec);
        yield return s_exit;
        car?.PlayIceCreamEvent_DestroyDeliveredIceCreams();
        for (var reel = 0; reel < loader.ColumnCount; reel++)
            foreach (var cell in loader.FreeSymbolLocIDsOnReel(reel)) emitEventFreeSymbol(cell, VadAdavSymbolID.WildFS);
    }

    private Vector3 worldPosition(byte cell)
    {
        var local = Presentation.GetLocalPosition_SymbolLocID(cell);
        return Presentation.EffectManager?.LayerSymbol is { } layer ? Vector3.Transform(local, layer.WorldMatrix) : local;
    }
}
