using Zendral.Effects;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow;

/// <summary>What several steps do when the room's big-win or jackpot show they asked for has ended.</summary>
internal static class ZDWinShowEndStates
{
    /// <summary>Super and higher offer the flash sale; with <paramref name="bRateHint"/>, Mega and Epic also the rate hint.</summary>
    public static void Trigger(ZDGameEvent gameEvent, ZDBigWinShowState endState, bool bRateHint)
    {
        if (endState == ZDBigWinShowState.Show_EmitterBigwin) return;
        gameEvent.NotifyRequest_TryTriggerFlashSale();
        if (bRateHint && endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic) gameEvent.NotifyRequest_TriggerRateGameHint();
    }
}

/// <summary>
/// Lines, symbols, win credit and glow at once: the usual first step of a free-spin show. It ends when the count
/// finishes (a win), when the big-win show ends (a big win outside free spins) or when the show time is over (no win).
/// </summary>
public sealed class ZDWinShowAllSymbols : ZDWinShowBase
{
    /// <summary>From the start of the step to the big-win show.</summary>
    public const int BigWinDelayMSec = 800;

    private readonly bool _bIsFreeSpin;
    private readonly int[]? _lineIDs;
    private readonly byte[]? _locIDs;
    private readonly ZDUtilityTimer _tmrBigWinDelay = new(BigWinDelayMSec, false);
    private readonly ZDUtilityTimer _tmrShowTime;
    private readonly ulong _uWinCredit;
    private readonly ulong _uTotalBet;
    private bool _bHasWin;

    public ZDWinShowAllSymbols(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec, bool bIsFreeSpin)
        : base(presentation, onComplete)
    {
        _bIsFreeSpin = bIsFreeSpin;
        _lineIDs = lineIDs;
        _locIDs = locIDs;
        _tmrShowTime = new ZDUtilityTimer(nShowTimeMSec, false);
        _uWinCredit = PlayData.WinCredit;
        _uTotalBet = PlayData.TotalBet;
    }

    public bool IsPlayWinSymbolOnFreeSpin { get; set; }
    public bool IsDestroySymbolEffectOnQuit { get; set; } = true;

    public override void OnStart()
    {
        _tmrShowTime.Start();
        EffectEvent.NotifyRequest_WinShowBG(false);
        playWinCreditEffect();
        if (!_bIsFreeSpin || IsPlayWinSymbolOnFreeSpin)
        {
            EffectEvent.NotifyRequest_WinSymbol(true, _locIDs);
            EffectEvent.NotifyRequest_PayLine(true, true, _lineIDs);
        }
        else EffectEvent.NotifyRequest_PayLine(true, true, _lineIDs);
        EffectEvent.NotifyRequest_GameMachineUI(_bIsFreeSpin ? ZDGameMachineUIEffectEnum.FreeSpinWin : ZDGameMachineUIEffectEnum.NormalWin);
        Presentation.Sounds.PlayWin(ZDWinShowDefaultWinCreditSoundRoutine.IsLargeWin(_lineIDs?.Length ?? 0, Presentation.MaxLine));
    }

    public override void OnUpdate()
    {
        if (_tmrShowTime.IsTimeout())
        {
            _tmrShowTime.Stop();
            EffectEvent.NotifyRequest_PayLine(false, false, null);
            if (!_bHasWin) notifyComplete();
        }
        if (_tmrBigWinDelay.IsTimeout())
        {
            _tmrBigWinDelay.Stop();
            GameEvent.NotifyRequest_DoBigWinShow(_uWinCredit, onBigWinEnd);
        }
    }

    public override void OnQuit()
    {
        _tmrShowTime.Stop();
        _tmrBigWinDelay.Stop();
        _bHasWin = false;
        EffectEvent.NotifyRequest_WinShowBG(true);
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        if (IsDestroySymbolEffectOnQuit) EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    private void playWinCreditEffect()
    {
        if (!_bIsFreeSpin && Presentation.Tiers.IsBigWin(_uWinCredit, _uTotalBet))
        {
            _bHasWin = true;
            _tmrBigWinDelay.Start();
        }
        else if (_uWinCredit != 0)
        {
            _bHasWin = true;
            EffectEvent.NotifyRequest_WinCredit(true, _bIsFreeSpin, _uWinCredit, _uTotalBet, onWinCreditFinish);
        }
        else
        {
            _bHasWin = false;
            EffectEvent.NotifyRequest_WinCredit(false, _bIsFreeSpin, 0, 0, null);
        }
    }

    private void onWinCreditFinish(ZDBigwinStandardMiniDefine.BIGWIN_TYPE shownTier)
    {
        if (!_bHasWin) return;
        _bHasWin = false;
        notifyComplete();
    }

    private void onBigWinEnd(ZDBigWinShowState endState)
    {
        if (!_bHasWin) return;
        _bHasWin = false;
        ZDWinShowEndStates.Trigger(GameEvent, endState, true);
        notifyComplete();
    }
}

/// <summary>The line wins of a free spin, then their multipliers, then the multiplied credit (or the big-win show).</summary>
public sealed class ZDWinShowAllSymbolsAndMultipliers : ZDWinShowBase
{
    /// <summary>From the final credit to the big-win show.</summary>
    public const int FinalBigWinDelayMSec = 1000;

    private readonly bool _isFreeSpin;
    private readonly int[]? _winLineIDs;
    private readonly byte[]? _winMultiplierLocIDs;
    private readonly ulong _originalWinCredit;
    private readonly ulong _finalWinCredit;
    private readonly ulong _totalBet;
    private readonly ZDUtilityTimer _tmrDelayFinalCreditBigWin = new(FinalBigWinDelayMSec, false);
    private bool _isRunning;
    private bool _bOriginalCounted;
    private bool _bMultiplied;

    public ZDWinShowAllSymbolsAndMultipliers(ZDGameMachinePresentation presentation, Action? onComplete, ulong u64OriginalLinePay, int[]? lineIDs,
        byte[]? lineLocIDs, byte[]? multiplierLocIDs, bool bIsFreeSpin) : base(presentation, onComplete)
    {
        _isFreeSpin = bIsFreeSpin;
        _winLineIDs = lineIDs;
        // The lines light first and then the multipliers' cells; the lines' own cells stay unlit.
        _ = lineLocIDs;
        _winMultiplierLocIDs = multiplierLocIDs;
        _originalWinCredit = u64OriginalLinePay * PlayData.BetPerLine;
        _finalWinCredit = PlayData.WinCredit;
        _totalBet = PlayData.TotalBet;
    }

    public bool IsDestroySymbolEffectOnQuit { get; set; } = true;

    public override void OnStart()
    {
        _isRunning = true;
        _bOriginalCounted = _bMultiplied = false;
        EffectEvent.NotifyRequest_WinShowBG(false);
        EffectEvent.NotifyRequest_WinShowBG(false);
        // The original credit stands in for the total bet, so the count takes the look of a win equal to the bet.
        EffectEvent.NotifyRequest_WinCredit(true, true, _originalWinCredit, _originalWinCredit, _ => onOriginalCounted());
        EffectEvent.NotifyRequest_PayLine(true, true, _winLineIDs);
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinWin);
        Presentation.Sounds.PlayWin(ZDWinShowDefaultWinCreditSoundRoutine.IsLargeWin(_winLineIDs?.Length ?? 0, Presentation.MaxLine));
    }

    public override void OnUpdate()
    {
        if (!_tmrDelayFinalCreditBigWin.IsTimeout()) return;
        _tmrDelayFinalCreditBigWin.Stop();
        GameEvent.NotifyRequest_DoBigWinShow(_finalWinCredit, endState =>
        {
            if (!_isRunning) return;
            ZDWinShowEndStates.Trigger(GameEvent, endState, true);
            notifyComplete();
        });
    }

    public override void OnQuit()
    {
        _isRunning = false;
        _tmrDelayFinalCreditBigWin.Stop();
        if (IsDestroySymbolEffectOnQuit) EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    /// <summary>Each stage moves on once, however often its show calls back.</summary>
    private void onOriginalCounted()
    {
        if (!_isRunning || _bOriginalCounted) return;
        _bOriginalCounted = true;
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(true, _winMultiplierLocIDs);
        EffectEvent.NotifyRequest_WinSymbolMultiplier(_winMultiplierLocIDs, onMultiplied);
    }

    private void onMultiplied()
    {
        if (!_isRunning || _bMultiplied) return;
        _bMultiplied = true;
        if (!_isFreeSpin && Presentation.Tiers.IsBigWin(_finalWinCredit, _totalBet))
        {
            EffectEvent.NotifyRequest_WinCreditBetween(true, false, _originalWinCredit, _finalWinCredit, _totalBet, null);
            _tmrDelayFinalCreditBigWin.Start();
        }
        else if (_originalWinCredit != _finalWinCredit)
        {
            EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinDefault);
            EffectEvent.NotifyRequest_WinCreditBetween(true, true, _originalWinCredit, _finalWinCredit, _totalBet, _ =>
            {
                if (_isRunning) notifyComplete();
            });
        }
        else notifyComplete();
    }
}

/// <summary>The lines and symbols of a free spin for a set time; the base of the machines' own line steps.</summary>
public class ZDWinShowFreeSpinWinLines(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrShowTime = new(nShowTimeMSec, false);

    protected int[]? LineIDs => lineIDs;
    protected byte[]? LocIDs => locIDs;

    public override void OnStart()
    {
        _tmrShowTime.Start();
        emitWinSymbolEffects();
    }

    public override void OnUpdate()
    {
        if (!_tmrShowTime.IsTimeout()) return;
        _tmrShowTime.Stop();
        notifyComplete();
    }

    public override void OnQuit()
    {
        _tmrShowTime.Stop();
        destroyWinSymbolEffects();
    }

    protected virtual void emitWinSymbolEffects()
    {
        EffectEvent.NotifyRequest_PayLine(true, false, lineIDs);
        EffectEvent.NotifyRequest_WinSymbol(true, locIDs);
    }

    protected virtual void destroyWinSymbolEffects()
    {
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }
}

/// <summary>A rest without anything shown.</summary>
/// <summary>
/// A step over the plain background for a set time: what it shows goes on at its start, and the step ends when its
/// time is up.
/// </summary>
public abstract class ZDWinShowTimedStep(ZDGameMachinePresentation presentation, Action? onComplete, int nShowTimeMSec) : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrShowTime = new(nShowTimeMSec, false);

    public override void OnStart()
    {
        _tmrShowTime.Start();
        EffectEvent.NotifyRequest_WinShowBG(false);
        showAtStart();
    }

    /// <summary>What the step shows once its time runs.</summary>
    protected abstract void showAtStart();

    public override void OnUpdate()
    {
        if (!_tmrShowTime.IsTimeout()) return;
        _tmrShowTime.Stop();
        notifyComplete();
    }

    public override void OnQuit() => _tmrShowTime.Stop();
}

/// <summary>A pause with nothing shown.</summary>
public sealed class ZDWinShowIdle(ZDGameMachinePresentation presentation, Action? onComplete, int nShowTimeMSec) : ZDWinShowTimedStep(presentation, onComplete, nShowTimeMSec)
{
    protected override void showAtStart()
    {
    }
}

/// <summary>
/// The jackpot symbols, then the room's jackpot show under a given show id; the room is asked for its next state only
/// after that show ended, and the step stays current with its symbols on until the machine stops the show.
/// </summary>
public sealed class ZDWinShowJackpotByBigWinShowID : ZDWinShowBase
{
    private readonly int _nBigWinShowID;
    private readonly ulong _u64WinCredit;
    private readonly ZDSlotsAwardJackpot? _award;
    private readonly ZDUtilityTimer _tmrShowWinSymbolTime;
    private bool _isRunning;

    public ZDWinShowJackpotByBigWinShowID(ZDGameMachinePresentation presentation, Action? onComplete, int nBigWinShowID, int nSymbolShowMSec, ZDSlotsAwardJackpot? award)
        : base(presentation, onComplete)
    {
        _nBigWinShowID = nBigWinShowID;
        _award = award;
        _u64WinCredit = PlayData.WinCredit;
        _tmrShowWinSymbolTime = new ZDUtilityTimer(nSymbolShowMSec, false);
    }

    public override void OnStart()
    {
        _isRunning = true;
        EffectEvent.NotifyRequest_WinSymbol(true, _award?.WinLocs);
        EffectEvent.NotifyRequest_WinSymbol(true, _award?.WinLocs);
        _tmrShowWinSymbolTime.Start();
    }

    public override void OnUpdate()
    {
        if (!_tmrShowWinSymbolTime.IsTimeout()) return;
        _tmrShowWinSymbolTime.Stop();
        GameEvent.NotifyRequest_DoJackpotWinShow(_nBigWinShowID, _u64WinCredit, endState =>
        {
            if (!_isRunning) return;
            ZDWinShowEndStates.Trigger(GameEvent, endState, false);
            Presentation.RequireNextState();
        });
    }

    public override void OnQuit()
    {
        _isRunning = false;
        _tmrShowWinSymbolTime.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }
}

/// <summary>Asks the room for its next state and keeps the winning lines and symbols on until the machine stops the show.</summary>
public sealed class ZDWinShowKeepWinSymbolActived(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs)
    : ZDWinShowBase(presentation, onComplete)
{
    public override void OnStart()
    {
        Presentation.RequireNextState();
        EffectEvent.NotifyRequest_PayLine(true, false, lineIDs);
        EffectEvent.NotifyRequest_WinSymbol(true, locIDs);
    }

    public override void OnUpdate()
    {
    }

    public override void OnQuit()
    {
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }
}

/// <summary>Takes every winning symbol off and ends at once.</summary>
public sealed class ZDWinShowStopAllSymbols(ZDGameMachinePresentation presentation, Action? onComplete) : ZDWinShowBase(presentation, onComplete)
{
    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        notifyComplete();
    }

    public override void OnUpdate()
    {
    }

    public override void OnQuit()
    {
    }
}

/// <summary>The jackpot symbols for a while, then the room's first jackpot show.</summary>
public sealed class ZDWinShowJackpot : ZDWinShowBase
{
    public const int ShowWinSymbolMSec = 1200;

    private readonly ulong _u64WinCredit;
    private readonly ZDSlotsAwardJackpot? _award;
    private readonly ZDUtilityTimer _tmrShowWinSymbolTime = new(ShowWinSymbolMSec, false);
    private bool _isRunning;

    public ZDWinShowJackpot(ZDGameMachinePresentation presentation, Action? onComplete, ZDSlotsAwardJackpot? award) : base(presentation, onComplete)
    {
        _award = award;
        _u64WinCredit = PlayData.WinCredit;
    }

    public override void OnStart()
    {
        _isRunning = true;
        EffectEvent.NotifyRequest_WinSymbol(true, _award?.WinLocs);
        _tmrShowWinSymbolTime.Start();
    }

    public override void OnUpdate()
    {
        if (!_tmrShowWinSymbolTime.IsTimeout()) return;
        _tmrShowWinSymbolTime.Stop();
        GameEvent.NotifyRequest_DoJackpotWinShow(BigWinShowDefaultID.Jackpot1, _u64WinCredit, endState =>
        {
            if (!_isRunning) return;
            ZDWinShowEndStates.Trigger(GameEvent, endState, false);
            notifyComplete();
        });
    }

    public override void OnQuit()
    {
        _isRunning = false;
        _tmrShowWinSymbolTime.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }
}

/// <summary>The bonus symbols with the bonus-game starter for a set time.</summary>
public sealed class ZDWinShowBonus(ZDGameMachinePresentation presentation, Action? onComplete, ZDSlotsAwardBasicBonus? award, int nShowTimeMSec)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrShowTime = new(nShowTimeMSec, false);
    private byte[]? _aWinLocs;

    public override void OnStart()
    {
        _aWinLocs = award?.WinLocs;
        if (_aWinLocs is not { Length: > 0 }) return;
        _tmrShowTime.Start();
        EffectEvent.NotifyRequest_WinSymbol(true, _aWinLocs);
        EffectEvent.NotifyRequest_BonusGameStarter(true, GameMachine, _aWinLocs);
        Presentation.Sounds.PlayBonusGameStarterStart();
    }

    public override void OnUpdate()
    {
        if (!_tmrShowTime.IsTimeout()) return;
        _tmrShowTime.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        notifyComplete();
    }

    public override void OnQuit()
    {
        if (_aWinLocs is not { Length: > 0 }) return;
        _tmrShowTime.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }
}

/// <summary>Asks the room for its next state, then shows the winning lines one after the other until the machine stops the show.</summary>
public sealed class ZDWinShowLoopWinLines(ZDGameMachinePresentation presentation, Action? onComplete, ZDSlotsAwardBasicLine? award, int nLineIntervalMSec)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrShowLineInterval = new(nLineIntervalMSec, false);
    private ZDSlotsBasicLineAwardData[] _aLoopLineDatas = [];
    private bool _bHasWinLine;
    private int _nNextLine;

    public override void OnStart()
    {
        Presentation.RequireNextState();
        _tmrShowLineInterval.Start();
        _aLoopLineDatas = award is null ? [] : [.. award.Awards];
        _bHasWinLine = _aLoopLineDatas.Length > 0;
        if (Presentation.IsAutoSpinOn)
        {
            _nNextLine = 0;
            EffectEvent.NotifyRequest_WinShowBG(false);
            return;
        }
        if (_bHasWinLine) showLine(_aLoopLineDatas[0]);
        _nNextLine = 1;
    }

    public override void OnUpdate()
    {
        if (!_bHasWinLine || Presentation.IsAutoSpinOn || !_tmrShowLineInterval.IsTimeout()) return;
        EffectEvent.NotifyRequest_WinShowBG(true);
        _tmrShowLineInterval.Restart();
        if (_nNextLine >= _aLoopLineDatas.Length) _nNextLine = 0;
        showLine(_aLoopLineDatas[_nNextLine]);
        _nNextLine++;
    }

    public override void OnQuit()
    {
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    private void showLine(ZDSlotsBasicLineAwardData line)
    {
        EffectEvent.NotifyRequest_PayLine(true, false, [(byte)line.LineID]);
        EffectEvent.NotifyRequest_WinSymbol(true, line.WinLocs);
    }
}
