using System.Collections;
using Zendral.Engine.Routines;
using Zendral.GameCustom;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Zavuv ez Avazuzodor's win shows: its own free-spin show, made on first use and reused; normal spins show the default.</summary>
public sealed class ZDWinShowParserZavuvEzAvazuzodor(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    private ZDWinShowZavuvEzAvazuzodorFreeSpin? _freeSpin;

    public override void ParseFreeSpin(uint uBetPerLine, Slots.ZDSlotsAwardContainer? awards)
    {
        if (Presentation.Machine is not ZDGameMachineZavuvEzAvazuzodor machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        pushWinShow(_freeSpin ??= new ZDWinShowZavuvEzAvazuzodorFreeSpin(Presentation, machine, WinShowManager.PlayNextShow));
    }
}

/// <summary>
/// Zavuv ez Avazuzodor's free-spin show: every named reel's growth first (5 s in all), then the lines, the winning
/// cells off the grown reels and the win counted without coins; the win sounds large from 9 winning lines of the 30.
/// Without lines a 0.5 s rest. It asks the room for the next state itself.
/// </summary>
public sealed class ZDWinShowZavuvEzAvazuzodorFreeSpin : ZDWinShowStartRoutine
{
    public const double AfterWinSec = 1, IdleSec = 0.5;

    private readonly ZDGameMachineZavuvEzAvazuzodor _gameMachine;
    private readonly ZDWinShowDefaultWinSymbolRoutine _winSymbol;
    private readonly ZDWinShowDefaultWinLineRoutine _winLine;
    private readonly ZDWinShowDefaultWinCreditRoutine _winCredit;
    private readonly ZDWinShowDefaultWinCreditSoundRoutine _winCreditSound;
    private readonly ZDWinShowEventCells _cells = new();
    private readonly WaitForSeconds _afterWin = Wait.Seconds(AfterWinSec), _idle = Wait.Seconds(IdleSec);

    public ZDWinShowZavuvEzAvazuzodorFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineZavuvEzAvazuzodor gameMachine, Action? onComplete) : base(presentation, onComplete)
    {
        _gameMachine = gameMachine;
        _winSymbol = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        _winLine = new ZDWinShowDefaultWinLineRoutine(presentation);
        _winCredit = new ZDWinShowDefaultWinCreditRoutine(presentation) { IsEmitObtainCreditEffect = false };
        _winCreditSound = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
    }

    public override void OnStart()
    {
        base.OnStart();
        EffectEvent.NotifyRequest_WinShowBG(false);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        _winSymbol.Quit();
        _winLine.Quit();
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        var record = _gameMachine.ZavuvEzAvazuzodorFreeSpinData;
        var hasEvent = record is { } r && r.HasEvent();
        if (hasEvent && Presentation.EffectManager is Effects.ZavuvEzAvazuzodor.ZDEffectManagerZavuvEzAvazuzodor effects)
        {
            EffectEvent.NotifyRequest_WinShowBG(true);
            if (effects.PlayFreeSpinEvent(true) is { } growth) yield return growth;
        }
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return _idle;
            Presentation.RequireNextState();
            yield break;
        }
        EffectEvent.NotifyRequest_WinShowBG(true);
        _cells.Split(locIDs, hasEvent ? record!.HasEventSymbol : null);
        _winSymbol.WinLocIDs = [.. _cells.OtherCells];
        _winSymbol.Start();
        _winLine.WinLineIDs = lineIDs;
        _winLine.Start();
        _winCredit.WinCredit = PlayData.WinCredit;
        _winCredit.TotalBet = PlayData.TotalBet;
        yield return startRoutine(_winCredit.Start());
        _winCreditSound.WinLineCount = lineIDs?.Length ?? 0;
        _winCreditSound.Start();
        yield return _afterWin;
        Presentation.RequireNextState();
    }
}
