using System.Collections;
using Zendral.Effects.ZavuvEzAvazuzodor;
using Zendral.Engine.Routines;
using Zendral.GameCustom;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Zavuv ez Avazuzodor's win shows: its own free-spin show; normal spins show the default.</summary>
public sealed class ZDWinShowParserZavuvEzAvazuzodor(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserOwnFreeSpin<ZDGameMachineZavuvEzAvazuzodor>(manager, presentation)
{
    protected override ZDWinShowBase createFreeSpinShow(ZDGameMachineZavuvEzAvazuzodor machine, Action onComplete) =>
        new ZDWinShowZavuvEzAvazuzodorFreeSpin(Presentation, machine, onComplete);
}

/// <summary>
/// Zavuv ez Avazuzodor's free-spin show: every named reel's growth first (5 s in all), then the lines, the winning
/// cells off the grown reels and the win counted without coins; the win sounds large from 9 winning lines of the 30.
/// Without lines a 0.5 s rest.
/// </summary>
public sealed class ZDWinShowZavuvEzAvazuzodorFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineZavuvEzAvazuzodor gameMachine, Action? onComplete)
    : ZDWinShowEventLineFreeSpin(presentation, onComplete)
{
    public const double AfterWinSec = 1;

    private readonly WaitForSeconds _afterWin = Wait.Seconds(AfterWinSec);

    public override void OnStart()
    {
        base.OnStart();
        EffectEvent.NotifyRequest_WinShowBG(false);
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        var record = gameMachine.ZavuvEzAvazuzodorFreeSpinData;
        var hasEvent = record is { } r && r.HasEvent();
        if (hasEvent && Presentation.EffectManager is ZDEffectManagerZavuvEzAvazuzodor effects)
        {
            EffectEvent.NotifyRequest_WinShowBG(true);
            if (effects.PlayFreeSpinEvent(true) is { } growth) yield return growth;
        }
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return Idle;
            Presentation.RequireNextState();
            yield break;
        }
        EffectEvent.NotifyRequest_WinShowBG(true);
        showCellsApartFromEvent(locIDs, hasEvent ? record!.HasEventSymbol : null);
        showLines(lineIDs);
        (WinCredit.WinCredit, WinCredit.TotalBet) = (PlayData.WinCredit, PlayData.TotalBet);
        yield return startRoutine(WinCredit.Start());
        playWinSound(lineIDs?.Length ?? 0);
        yield return _afterWin;
        Presentation.RequireNextState();
    }
}
