using System.Collections;
using System.Numerics;
using Zendral.Effects;
using Zendral.Effects.Ninja;
using Zendral.Engine.Routines;
using Zendral.GameCustom;
using Zendral.Slots.Vivoz;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vivoz machine's win shows: its own free-spin show, the event first.</summary>
public sealed class ZDWinShowParserNinja(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserNewerOwnFreeSpin(manager, presentation,
        presentation.Machine is ZDGameMachineNinja machine ? new ZDWinShowNinjaFreeSpin(presentation, machine, manager.PlayNextShow) : null);

/// <summary>
/// Vivoz's free-spin show: with an event, the butterflies fly to the checker cell over the event's own background,
/// the start mark shows there a fixed 1.8 s later and the character plays a fixed time (princess 6 s, male ninja
/// 10 s, female ninja 5 s) before its wilds' covers are laid; then the lines. A male ninja without cells has nowhere
/// to land: he and his covers are left out.
/// </summary>
public sealed class ZDWinShowNinjaFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineNinja machine, Action? onComplete)
    : ZDWinShowEventFreeSpin(presentation, onComplete)
{
    public const float TriggerFlightSec = 1.8f, EventStartSec = 1f, PrincessSec = 6f, MaleNinjaSec = 10f, FemaleNinjaSec = 5f;

    private static readonly WaitForSeconds s_triggerFlight = new(TriggerFlightSec), s_eventStart = new(EventStartSec),
        s_princess = new(PrincessSec), s_maleNinja = new(MaleNinjaSec), s_femaleNinja = new(FemaleNinjaSec);

    private ZDEffectManagerNinja? effects => machine.NinjaEffectManager;

    protected override ZDEffectEmitter_SymbolCover? CoverSymbolEmitter => effects?.CoverSymbolEmitter;

    protected override bool HasEvent => machine.FreeSpinEventLoader.IsSuccessfullyTriggered();

    /// <summary>
    /// The cells' places for the princess, in the server's order, except that the checker's place comes first when
    /// the checker is among them (it swaps with the first).
    /// </summary>
    public static Vector3[] LoadPrincessFreeSymbolPositions(IReadOnlyList<byte> freeCells, byte checker, Func<byte, Vector3> place)
    {
        ArgumentNullException.ThrowIfNull(freeCells);
        ArgumentNullException.ThrowIfNull(place);
        var positions = new Vector3[freeCells.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = place(freeCells[i]);
            if (i > 0 && freeCells[i] == checker) (positions[0], positions[i]) = (positions[i], positions[0]);
        }
        return positions;
    }

    protected override IEnumerator playEvent()
    {
        var loader = machine.FreeSpinEventLoader;
        EffectEvent.NotifyRequest_WinShowBG(false);
        effects?.FreeSpin?.PlayEventBG();
        effects?.PlayFreeSpinCheckerTriggerEvent(loader.CheckerLocID);
        yield return s_triggerFlight;
        effects?.PlayFreeSpinEventStart(loader.CheckerLocID);
        yield return s_eventStart;
        var character = loader.TriggerSymbolID switch
        {
            NinjaSymbolID.Princess => createPrincessEventWinShow(),
            NinjaSymbolID.MaleNinja => createMaleNinjaEventWinShow(),
            _ => createFemaleNinjaEventWinShow(),
        };
        yield return startRoutine(character);
        effects?.FreeSpin?.StopEventBG();
    }

    private IEnumerator createPrincessEventWinShow()
    {
        var loader = machine.FreeSpinEventLoader;
        if (effects is { FreeSpin: { } emitter, LayerSymbol: { } layer })
            emitter.PlayPrincess(layer, LoadPrincessFreeSymbolPositions(loader.FreeSymbolLocIDs, loader.CheckerLocID, place));
        yield return s_princess;
        effects?.FreeSpin?.DestroyPrincess();
        foreach (var cell in loader.FreeSymbolLocIDs) emitEventFreeSymbol(cell, NinjaSymbolID.WildFS_Princess);
    }

    private IEnumerator createMaleNinjaEventWinShow()
    {
        var loader = machine.FreeSpinEventLoader;
        if (loader.FreeSymbolLocIDs.Count == 0) yield break;
        if (effects is { FreeSpin: { } emitter, LayerSymbol: { } layer })
            emitter.PlayMaleNinja(layer, place(loader.CheckerLocID), landingOf2x2(loader.FreeSymbolLocIDs[0]));
        yield return s_maleNinja;
        effects?.FreeSpin?.DestroyMaleNinja();
        foreach (var cell in loader.FreeSymbolLocIDs) emitEventFreeSymbol(cell, NinjaSymbolID.WildFS_MaleNinja);
    }

    private IEnumerator createFemaleNinjaEventWinShow()
    {
        var loader = machine.FreeSpinEventLoader;
        if (effects is { FreeSpin: { } emitter, LayerSymbol: { } layer })
        {
            var found = new Vector3[loader.FreeSymbolLocIDs.Count];
            for (var i = 0; i < found.Length; i++) found[i] = place(loader.FreeSymbolLocIDs[i]);
            emitter.PlayFemaleNinja(layer, place(loader.CheckerLocID), found);
        }
        yield return s_femaleNinja;
        effects?.FreeSpin?.DestroyFemaleNinja();
        emitEventFreeSymbol(loader.CheckerLocID, NinjaSymbolID.WildFS_FemaleNinja);
        foreach (var cell in loader.FreeSymbolLocIDs) emitEventFreeSymbol(cell, NinjaSymbolID.WildFS_NinjaFound);
    }

    private Vector3 place(byte cell) => Presentation.GetLocalPosition_SymbolLocID(cell);

    // The middle of the 2 × 2 cells whose top-left cell this is.
    private Vector3 landingOf2x2(byte topLeft)
    {
        var reels = Presentation.Reels;
        var offset = reels is null ? Vector3.Zero : new Vector3(reels.ItemWidth / 2, -reels.ItemHeight / 2, 0);
        return place(topLeft) + offset;
    }
}
