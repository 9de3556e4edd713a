using System.Collections;
using Zendral.Effects.ZavavIrezure;
using Zendral.Engine.Routines;
using Zendral.GameCustom;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Zavav Irezure's win shows: its own free-spin show, made on first use and reused; normal spins show the default.</summary>
public sealed class ZDWinShowParserZavavIrezure(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    private ZDWinShowZavavIrezureFreeSpin? _freeSpin;

    public override void ParseFreeSpin(uint uBetPerLine, Slots.ZDSlotsAwardContainer? awards)
    {
        if (Presentation.Machine is not ZDGameMachineZavavIrezure machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        pushWinShow(_freeSpin ??= new ZDWinShowZavavIrezureFreeSpin(Presentation, machine, WinShowManager.PlayNextShow));
    }
}

/// <summary>
/// Zavav Irezure's free-spin show: the chef's silver plates first, then the lines and the win counted without coins,
/// the plain share of it when a golden plate multiplies it; the winning cells off the plates' wilds for 2 s; then the
/// golden plate for 4 s and the count on to the full win. Without lines a 0.5 s rest. It asks the room for the next
/// state itself.
/// </summary>
public sealed class ZDWinShowZavavIrezureFreeSpin : ZDWinShowStartRoutine
{
    public const double LinesSec = 2, IdleSec = 0.5;

    private readonly ZDGameMachineZavavIrezure _gameMachine;
    private readonly ZDWinShowDefaultWinSymbolRoutine _winSymbol;
    private readonly ZDWinShowDefaultWinLineRoutine _winLine;
    private readonly ZDWinShowDefaultWinCreditRoutine _winCredit;
    private readonly ZDWinShowDefaultWinCreditSoundRoutine _winCreditSound;
    private readonly ZDWinShowEventCells _cells = new();
    private readonly WaitForSeconds _lines = Wait.Seconds(LinesSec), _idle = Wait.Seconds(IdleSec);

    public ZDWinShowZavavIrezureFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineZavavIrezure gameMachine, Action? onComplete) : base(presentation, onComplete)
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
        effects()?.CoverSymbolEmitter?.PlayIdle();
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        var record = _gameMachine.ZavavIrezureFreeSpinData;
        var effects = this.effects();
        var hasEvent = record is { } r && r.HasEvent();
        if (hasEvent && effects?.PlayFreeSpinWildEvent(true) is { } plates) yield return plates;
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return _idle;
            Presentation.RequireNextState();
            yield break;
        }
        var (win, totalBet) = (PlayData.WinCredit, PlayData.TotalBet);
        var multiplier = record?.Multiplier ?? GameCustom.ZavavIrezure.ZDZavavIrezureFreeSpinData.NoMultiplier;
        var share = multiplier >= 2 ? win / multiplier : win;
        if (multiplier < 2) effects?.Chef?.Idle();
        _winLine.WinLineIDs = lineIDs;
        _winLine.Start();
        (_winCredit.StartCredit, _winCredit.WinCredit, _winCredit.TotalBet) = (0, share, totalBet);
        yield return startRoutine(_winCredit.Start());
        _cells.Split(locIDs, hasEvent ? record!.HasWildEventSymbol : null);
        _winSymbol.WinLocIDs = [.. _cells.OtherCells];
        _winSymbol.Start();
        _winCreditSound.WinLineCount = Presentation.MaxLine;
        _winCreditSound.Start();
        yield return _lines;
        if (multiplier >= 2)
        {
            if (effects?.PlayFreeSpinMultiplierEvent(multiplier) is { } goldenPlate) yield return goldenPlate;
            (_winCredit.StartCredit, _winCredit.WinCredit) = (share, win);
            yield return startRoutine(_winCredit.Start());
        }
        Presentation.RequireNextState();
    }

    private ZDEffectManagerZavavIrezure? effects() => Presentation.EffectManager as ZDEffectManagerZavavIrezure;
}
