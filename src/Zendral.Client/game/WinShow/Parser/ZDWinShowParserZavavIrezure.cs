using System.Collections;
using Zendral.Effects.ZavavIrezure;
using Zendral.Engine.Routines;
using Zendral.GameCustom;
using Zendral.GameCustom.ZavavIrezure;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Zavav Irezure's win shows: its own free-spin show; normal spins show the default.</summary>
public sealed class ZDWinShowParserZavavIrezure(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserOwnFreeSpin<ZDGameMachineZavavIrezure>(manager, presentation)
{
    protected override ZDWinShowBase createFreeSpinShow(ZDGameMachineZavavIrezure machine, Action onComplete) =>
        new ZDWinShowZavavIrezureFreeSpin(Presentation, machine, onComplete);
}

/// <summary>
/// Zavav Irezure's free-spin show: the chef's silver plates first, then the lines and the win counted without coins,
/// the plain share of it when a golden plate multiplies it; the winning cells off the plates' wilds for 2 s; then the
/// golden plate for 4 s and the count on to the full win. Without lines a 0.5 s rest.
/// </summary>
public sealed class ZDWinShowZavavIrezureFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineZavavIrezure gameMachine, Action? onComplete)
    : ZDWinShowEventLineFreeSpin(presentation, onComplete)
{
    public const double LinesSec = 2;

    private readonly WaitForSeconds _lines = Wait.Seconds(LinesSec);

    public override void OnStart()
    {
        base.OnStart();
        EffectEvent.NotifyRequest_WinShowBG(false);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        effects()?.CoverSymbolEmitter?.PlayIdle();
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        var record = gameMachine.ZavavIrezureFreeSpinData;
        var effects = this.effects();
        var hasEvent = record is { } r && r.HasEvent();
        if (hasEvent && effects?.PlayFreeSpinWildEvent(true) is { } plates) yield return plates;
        if (PlayData.Awards is not { } awards) yield break;
        if (!ZDWinLines.TryRead(awards, out _, out var lineIDs, out var locIDs))
        {
            yield return Idle;
            Presentation.RequireNextState();
            yield break;
        }
        var (win, totalBet) = (PlayData.WinCredit, PlayData.TotalBet);
        var multiplier = record?.Multiplier ?? ZDZavavIrezureFreeSpinData.NoMultiplier;
        var share = multiplier >= 2 ? win / multiplier : win;
        if (multiplier < 2) effects?.Chef?.Idle();
        showLines(lineIDs);
        (WinCredit.StartCredit, WinCredit.WinCredit, WinCredit.TotalBet) = (0, share, totalBet);
        yield return startRoutine(WinCredit.Start());
        showCellsApartFromEvent(locIDs, hasEvent ? record!.HasWildEventSymbol : null);
        playWinSound(Presentation.MaxLine);
        yield return _lines;
        if (multiplier >= 2)
        {
            if (effects?.PlayFreeSpinMultiplierEvent(multiplier) is { } goldenPlate) yield return goldenPlate;
            (WinCredit.StartCredit, WinCredit.WinCredit) = (share, win);
            yield return startRoutine(WinCredit.Start());
        }
        Presentation.RequireNextState();
    }

    private ZDEffectManagerZavavIrezure? effects() => Presentation.EffectManager as ZDEffectManagerZavavIrezure;
}
