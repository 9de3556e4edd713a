using System.Collections;
using Zendral.Engine.Routines;
using Zendral.GameCustom;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Dor av Areduv's win shows: its own free-spin show, made on first use and reused; normal spins show the default.</summary>
public sealed class ZDWinShowParserDorAvAreduv(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    private ZDWinShowVURFreeSpin? _freeSpin;

    public override void ParseFreeSpin(uint uBetPerLine, Slots.ZDSlotsAwardContainer? awards)
    {
        if (Presentation.Machine is not ZDGameMachineDorAvAreduv machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        pushWinShow(_freeSpin ??= new ZDWinShowVURFreeSpin(Presentation, machine, WinShowManager.PlayNextShow));
    }
}

/// <summary>
/// Dor av Areduv's free-spin show, after the reels stopped on the event's wilds: the lines drawn, the win counted
/// without coins, then the winning cells lit, the covered ones playing their cover's win, for 2 s; without lines a
/// 0.5 s rest. It asks the room for the next state itself.
/// </summary>
public sealed class ZDWinShowVURFreeSpin : ZDWinShowStartRoutine
{
    public const double LinesSec = 2, IdleSec = 0.5;

    private readonly ZDGameMachineDorAvAreduv _gameMachine;
    private readonly ZDWinShowDefaultWinSymbolRoutine _winSymbol;
    private readonly ZDWinShowDefaultWinLineRoutine _winLine;
    private readonly ZDWinShowDefaultWinCreditRoutine _winCredit;
    private readonly ZDWinShowDefaultWinCreditSoundRoutine _winCreditSound;
    private readonly ZDWinShowEventCells _cells = new();
    private readonly WaitForSeconds _lines = Wait.Seconds(LinesSec), _idle = Wait.Seconds(IdleSec);

    public ZDWinShowVURFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineDorAvAreduv gameMachine, Action? onComplete) : base(presentation, onComplete)
    {
        _gameMachine = gameMachine;
        _winSymbol = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        _winLine = new ZDWinShowDefaultWinLineRoutine(presentation);
        _winCredit = new ZDWinShowDefaultWinCreditRoutine(presentation) { IsEmitObtainCreditEffect = false };
        _winCreditSound = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        _winSymbol.Quit();
        _winLine.Quit();
        covers()?.PlayIdle();
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        covers()?.PlayIdle();
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return _idle;
            Presentation.RequireNextState();
            yield break;
        }
        _winLine.WinLineIDs = lineIDs;
        _winLine.Start();
        _winCredit.WinCredit = PlayData.WinCredit;
        _winCredit.TotalBet = PlayData.TotalBet;
        yield return startRoutine(_winCredit.Start());
        var record = _gameMachine.DorAvAreduvFreeSpinData;
        _cells.Split(locIDs, record is { } r && r.HasEvent() ? r.HasEventSymbol : null);
        _winSymbol.WinLocIDs = [.. _cells.OtherCells];
        _winSymbol.Start();
        foreach (var cell in _cells.EventCells) covers()?.PlayWin(cell);
        _winCreditSound.WinLineCount = Presentation.MaxLine;
        _winCreditSound.Start();
        yield return _lines;
        Presentation.RequireNextState();
    }

    private Effects.ZDEffectEmitter_SymbolCover? covers() => (Presentation.EffectManager as Effects.DorAvAreduv.ZDEffectManagerDorAvAreduv)?.CoverSymbolEmitter;
}
