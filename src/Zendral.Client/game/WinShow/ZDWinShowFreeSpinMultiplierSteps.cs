using Zendral.Effects;
using Zendral.Utility;

namespace Zendral.Game.WinShow;

/// <summary>
/// A dial machine's free-spin line win in three stages: the line credit counted from 0 with the lines lit, the
/// multiplier shown by the machine's theme, then the count from the line credit on to the multiplied win. The credits
/// are taken when the step is made. A multiplier of 1 (or a win already equal to the line credit) ends right after the
/// multiplier; there is no big-win show inside a free-spin series.
/// </summary>
public sealed class ZDWinShowFreeSpinAllSymbolsAndMultipliers : ZDWinShowBase
{
    private readonly ZDFreeSpinMultiplierDialMachine _machine;
    private readonly int[] _lineIDs;
    private readonly uint _multiplier;
    private readonly ulong _originalWinCredit;
    private readonly ulong _finalWinCredit;
    private readonly ulong _totalBet;
    private bool _isRunning;
    private bool _bOriginalCounted;
    private bool _bMultiplied;

    /// <param name="uLinePay">The line award's pay, in multiples of the bet per line, before the multiplier.</param>
    /// <param name="uMultiplier">The spin's multiplier; a win without a multiplier award is shown as × 1.</param>
    public ZDWinShowFreeSpinAllSymbolsAndMultipliers(ZDGameMachinePresentation presentation, Action? onComplete, ZDFreeSpinMultiplierDialMachine machine,
        int[] lineIDs, ulong uLinePay, uint uMultiplier) : base(presentation, onComplete)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _machine = machine;
        _lineIDs = lineIDs;
        _multiplier = uMultiplier;
        _originalWinCredit = uLinePay * PlayData.BetPerLine;
        _finalWinCredit = PlayData.WinCredit;
        _totalBet = PlayData.TotalBet;
    }

    public override void OnStart()
    {
        _isRunning = true;
        _bOriginalCounted = _bMultiplied = false;
        EffectEvent.NotifyRequest_WinShowBG(false);
        EffectEvent.NotifyRequest_WinShowBG(false);
        // The line credit stands in for the total bet, so its count takes the look of a win equal to the bet.
        EffectEvent.NotifyRequest_WinCredit(true, true, _originalWinCredit, _originalWinCredit, _ => onOriginalCounted());
        EffectEvent.NotifyRequest_PayLine(true, true, _lineIDs);
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinWin);
        Presentation.Sounds.PlayWin(ZDWinShowDefaultWinCreditSoundRoutine.IsLargeWin(_lineIDs.Length, Presentation.MaxLine));
    }

    public override void OnUpdate()
    {
    }

    public override void OnQuit()
    {
        _isRunning = false;
        EffectEvent.NotifyRequest_PayLine(false, false, null);
    }

    // Each stage moves on once, however often its show calls back, and never after the step quit.
    private void onOriginalCounted()
    {
        if (!_isRunning || _bOriginalCounted) return;
        _bOriginalCounted = true;
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        _machine.EffectEventVuvizuvAzevu.NotifyRequest_FreeSpinWinMultiplier(_multiplier, onMultiplied);
    }

    private void onMultiplied()
    {
        if (!_isRunning || _bMultiplied) return;
        _bMultiplied = true;
        if (_originalWinCredit == _finalWinCredit)
        {
            notifyComplete();
            return;
        }
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinDefault);
        EffectEvent.NotifyRequest_WinCreditBetween(true, true, _originalWinCredit, _finalWinCredit, _totalBet, _ =>
        {
            if (_isRunning) notifyComplete();
        });
    }
}

/// <summary>After a free spin's show while free spins remain: the dial turns to the next free spin's multiplier, and the step lasts its time.</summary>
public sealed class ZDWinShowDialToNextMultiplier(ZDGameMachinePresentation presentation, Action? onComplete, ZDFreeSpinMultiplierDialMachine machine, int nShowMSec)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrCountdown = new(nShowMSec, false);

    public override void OnStart()
    {
        _tmrCountdown.Start();
        machine.DialFreeSpinMultiplierToNext();
    }

    public override void OnUpdate()
    {
        if (!_tmrCountdown.IsTimeout()) return;
        _tmrCountdown.Stop();
        notifyComplete();
    }

    public override void OnQuit() => _tmrCountdown.Stop();
}
