using System.Collections;
using Zendral.Effects.Dizarod;
using Zendral.Engine.Routines;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>Dizarod's win shows: its own normal-spin and free-spin shows, each made on first use and reused.</summary>
public sealed class ZDWinShowParserDizarod(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserOwnFreeSpin<ZDGameMachineDizarod>(manager, presentation)
{
    private ZDWinShowDizarodNormalSpin? _normalSpin;

    public override void ParseNormalSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards) =>
        pushWinShow(_normalSpin ??= new ZDWinShowDizarodNormalSpin(Presentation, WinShowManager.PlayNextShow));

    protected override ZDWinShowBase createFreeSpinShow(ZDGameMachineDizarod machine, Action onComplete) =>
        new ZDWinShowDizarodFreeSpin(Presentation, machine, onComplete);
}

/// <summary>What Dizarod's two shows share: the all-ways win (one record of every winning cell) with its pay frames.</summary>
public abstract class ZDWinShowDizarodBase : ZDWinShowStartRoutine
{
    protected ZDWinShowDizarodBase(ZDGameMachinePresentation presentation, Action? onComplete) : base(presentation, onComplete)
    {
        WinSymbol = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        WinCredit = new ZDWinShowDefaultWinCreditRoutine(presentation);
        WinCreditSound = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
    }

    protected ZDWinShowDefaultWinSymbolRoutine WinSymbol { get; }
    protected ZDWinShowDefaultWinCreditRoutine WinCredit { get; }
    protected ZDWinShowDefaultWinCreditSoundRoutine WinCreditSound { get; }

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        base.OnStart();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        WinSymbol.Quit();
        effects()?.PayFrames(null);
    }

    /// <summary>The winning cells of the all-ways award; none without one.</summary>
    protected static byte[]? waysCells(ZDSlotsAwardContainer awards) =>
        awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.Pay, out var ways) ? ways.Locs : null;

    protected void showWin(byte[]? litCells, byte[] framedCells)
    {
        EffectEvent.NotifyRequest_WinShowBG(true);
        WinSymbol.WinLocIDs = litCells;
        WinSymbol.Start();
        effects()?.PayFrames(framedCells);
    }

    /// <summary>The win sound always the large one: Dizarod pays all ways, so it counts as every line won.</summary>
    protected void playWinSound()
    {
        WinCreditSound.WinLineCount = Presentation.MaxLine;
        WinCreditSound.Start();
    }

    protected ZDEffectManagerDizarod? effects() => Presentation.EffectManager as ZDEffectManagerDizarod;
}

/// <summary>
/// Dizarod's normal-spin show: the ways win with its frames and count (the big-win show 0.8 s later for a big win),
/// the bonus symbols for 3 s, then the jackpot (the first jackpot's show when both came). A free-spin award ends the
/// show by completing it, for the room's free-spin entry; every other road asks the room for the next state itself.
/// </summary>
public sealed class ZDWinShowDizarodNormalSpin : ZDWinShowDizarodBase
{
    public const double BigWinDelaySec = 0.8, BonusSec = 3, JackpotSymbolSec = 1;

    private readonly ZDWinShowDefaultBigWinRoutine _bigWin;
    private readonly ZDWinShowDefaultWinJackpotRoutine _jackpot;
    private readonly WaitForSeconds _bigWinDelay = Wait.Seconds(BigWinDelaySec), _bonus = Wait.Seconds(BonusSec), _jackpotSymbols = Wait.Seconds(JackpotSymbolSec);

    public ZDWinShowDizarodNormalSpin(ZDGameMachinePresentation presentation, Action? onComplete) : base(presentation, onComplete)
    {
        _bigWin = new ZDWinShowDefaultBigWinRoutine(presentation);
        _jackpot = new ZDWinShowDefaultWinJackpotRoutine(presentation);
    }

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        if (PlayData.Awards is not { } awards) yield break;
        var (win, totalBet) = (PlayData.WinCredit, PlayData.TotalBet);
        if (waysCells(awards) is { } cells)
        {
            showWin(cells, cells);
            if (Presentation.Tiers.IsBigWin(win, totalBet))
            {
                yield return _bigWinDelay;
                _bigWin.WinCredit = win;
                yield return startRoutine(_bigWin.Start());
            }
            else
            {
                playWinSound();
                (WinCredit.IsEmitObtainCreditEffect, WinCredit.WinCredit, WinCredit.TotalBet) = (true, win, totalBet);
                yield return startRoutine(WinCredit.Start());
            }
        }
        if (awards.TryGetAward<ZDSlotsAwardBasicBonus>(SlotsPayType.Bonus, out var bonus))
        {
            EffectEvent.NotifyRequest_WinShowBG(true);
            WinSymbol.WinLocIDs = bonus.WinLocs;
            WinSymbol.Start();
            Presentation.Sounds.PlayBonusGameStarterStart();
            yield return _bonus;
        }
        if (awards.ContainsPayType(SlotsPayType.FreeSpin))
        {
            notifyComplete();
            yield break;
        }
        var (jackpotID, jackpot) = awards.TryGetAward<ZDSlotsAwardJackpot>(SlotsPayType.Jackpot, out var first) ? (BigWinShowDefaultID.Jackpot1, first)
            : awards.TryGetAward<ZDSlotsAwardJackpot>(SlotsPayType.Jackpot2, out var second) ? (BigWinShowDefaultID.Jackpot2, second)
            : (BigWinShowDefaultID.None, null);
        if (jackpot is not null)
        {
            EffectEvent.NotifyRequest_WinShowBG(true);
            WinSymbol.WinLocIDs = jackpot.WinLocs;
            WinSymbol.Start();
            yield return _jackpotSymbols;
            (_jackpot.JpID, _jackpot.WinCredit) = (jackpotID, win);
            yield return startRoutine(_jackpot.Start());
        }
        Presentation.RequireNextState();
    }
}

/// <summary>
/// Dizarod's free-spin show: the lamp event first when the middle reel lights it, then the ways win with frames on
/// every winning cell, the event's cells left to their covers, counted without coins; without a win a 0.5 s rest. It
/// asks the room for the next state itself.
/// </summary>
public sealed class ZDWinShowDizarodFreeSpin(ZDGameMachinePresentation presentation, ZDGameMachineDizarod gameMachine, Action? onComplete)
    : ZDWinShowDizarodBase(presentation, onComplete)
{
    public const double IdleSec = 0.5;

    private readonly ZDWinShowEventCells _cells = new();
    private readonly WaitForSeconds _idle = Wait.Seconds(IdleSec);

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        if (PlayData.Awards is not { } awards) yield break;
        var record = gameMachine.DizarodFreeSpinData;
        var hasEvent = record is { } r && r.HasEvent();
        if (hasEvent && effects()?.StartFreeSpinEvent() is { } lamp) yield return lamp;
        if (waysCells(awards) is not { } cells)
        {
            yield return _idle;
            Presentation.RequireNextState();
            yield break;
        }
        _cells.Split(cells, hasEvent ? record!.HasEventSymbol : null);
        showWin([.. _cells.OtherCells], cells);
        playWinSound();
        (WinCredit.IsEmitObtainCreditEffect, WinCredit.WinCredit, WinCredit.TotalBet) = (false, PlayData.WinCredit, PlayData.TotalBet);
        yield return startRoutine(WinCredit.Start());
        Presentation.RequireNextState();
    }
}
