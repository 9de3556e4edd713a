using System.Collections;
using Zendral.Effects;
using Zendral.Effects.DorAvAreduv;
using Zendral.Engine.Routines;
using Zendral.GameCustom;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Dor av Areduv's win shows: its own free-spin show; normal spins show the default.</summary>
public sealed class ZDWinShowParserDorAvAreduv(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserOwnFreeSpin<ZDGameMachineDorAvAreduv>(manager, presentation)
{
    protected override ZDWinShowBase createFreeSpinShow(ZDGameMachineDorAvAreduv machine, Action onComplete) =>
        new ZDWinShowVURFreeSpin(Presentation, machine, onComplete);
}

/// <summary>
/// Dor av Areduv's free-spin show, after the reels stopped on the event's wilds: the lines drawn, the win counted
/// without coins, then the winning cells lit, the covered ones playing their cover's win, for 2 s; without lines a
/// 0.5 s rest.
/// </summary>
public sealed class ZDWinShowVURFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineDorAvAreduv gameMachine, Action? onComplete)
    : ZDWinShowEventLineFreeSpin(presentation, onComplete)
{
    public const double LinesSec = 2;

    private readonly WaitForSeconds _lines = Wait.Seconds(LinesSec);

    public override void OnQuit()
    {
        base.OnQuit();
        covers()?.PlayIdle();
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        covers()?.PlayIdle();
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return Idle;
            Presentation.RequireNextState();
            yield break;
        }
        showLines(lineIDs);
        (WinCredit.WinCredit, WinCredit.TotalBet) = (PlayData.WinCredit, PlayData.TotalBet);
        yield return startRoutine(WinCredit.Start());
        var record = gameMachine.DorAvAreduvFreeSpinData;
        showCellsApartFromEvent(locIDs, record is { } r && r.HasEvent() ? r.HasEventSymbol : null);
        foreach (var cell in Cells.EventCells) covers()?.PlayWin(cell);
        playWinSound(Presentation.MaxLine);
        yield return _lines;
        Presentation.RequireNextState();
    }

    private ZDEffectEmitter_SymbolCover? covers() => (Presentation.EffectManager as ZDEffectManagerDorAvAreduv)?.CoverSymbolEmitter;
}
