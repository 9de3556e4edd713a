using System.Globalization;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow;

/// <summary>
/// An animal machine's free-spin win in steps: a 500 ms pause without the background when a matched cell lies on the
/// last reel (so its reel has stopped before the show), then 1000 ms of the animal's intro with the matched cells lit,
/// then the awards together: the match credit counted (no coins), a total-pay multiplier announced as "+50%" with the
/// multiplied series win for 4000 ms, added free spins as "+2" with the free spins then left for 3000 ms. The step
/// ends with whichever of the count and the timer comes first; the later one falls on a step that does nothing.
/// </summary>
public sealed class ZDWinShowFreeSpinWinsAnimal : ZDWinShowBase
{
    public const int PrePauseMSec = 500, AnimalMSec = 1000, MultiplierMSec = 4000, AddedSpinsMSec = 3000;

    /// <summary>The first cell of the last reel of these 3 × 5 machines.</summary>
    public const byte LastReelFirstCell = 12;

    private readonly ZDGameMachineAnimal _machine;
    private readonly ZDUtilityTimer _tmrStep = new(2000, false);
    private readonly ZDSlotsAwardMatchSymbols? _awardMatchSymbols;
    private readonly ZDSlotsAwardMultiplyTotalPay? _awardMultiplyTotalPay;
    private readonly ZDSlotsAwardAddFreeSpinCount? _awardAddFreeSpinCount;
    private byte[] _aMatchedItemLocID = [];
    private int _nStep;
    private bool _isRunning;

    public ZDWinShowFreeSpinWinsAnimal(ZDGameMachinePresentation presentation, Action? onComplete, ZDGameMachineAnimal machine,
        ZDSlotsAwardMatchSymbols? match, ZDSlotsAwardMultiplyTotalPay? multiply, ZDSlotsAwardAddFreeSpinCount? add) : base(presentation, onComplete)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _machine = machine;
        _awardMatchSymbols = match;
        _awardMultiplyTotalPay = multiply;
        _awardAddFreeSpinCount = add;
    }

    /// <summary>The cells the show lights, each once in award order; empty before it starts.</summary>
    public IReadOnlyList<byte> MatchedCells => _aMatchedItemLocID;

    /// <summary>"+50%" for a multiplier of 50.</summary>
    public static string MultiplierText(byte uPercent) => "+" + uPercent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>"+2" for two added free spins.</summary>
    public static string AddedSpinsText(byte uCount) => "+" + uCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The series' win sum once a multiplier of that percentage has raised it, in whole credits.</summary>
    public static ulong MultipliedSum(byte uPercent, ulong u64WinCreditSum) => (ulong)((uPercent / 100.0 + 1) * u64WinCreditSum);

    public override void OnStart()
    {
        _isRunning = true;
        emitWinSymbolEffects();
    }

    public override void OnUpdate()
    {
        if (!_tmrStep.IsTimeout()) return;
        _tmrStep.Stop();
        nextStep();
    }

    public override void OnQuit()
    {
        _isRunning = false;
        _tmrStep.Stop();
        destroyWinSymbolEffects();
    }

    private void emitWinSymbolEffects()
    {
        _aMatchedItemLocID = ZDAnimalWinCells.Matched(_awardMatchSymbols, _awardMultiplyTotalPay, _awardAddFreeSpinCount);
        _nStep = _aMatchedItemLocID.Any(static cell => cell >= LastReelFirstCell) ? -1 : 0;
        nextStep();
    }

    private void destroyWinSymbolEffects() => EffectEvent.NotifyRequest_WinSymbol(false, null);

    // A count that finishes after the step quit moves nothing.
    private void nextStep()
    {
        if (!_isRunning) return;
        var step = _nStep++;
        switch (step)
        {
            case -1:
                EffectEvent.NotifyRequest_WinShowBG(false);
                runTimer(PrePauseMSec);
                break;
            case 0:
                EffectEvent.NotifyRequest_WinShowBG(true);
                _machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(ZDGameMachineAnimal.AnimalOf(PlayData.Symbols.SymbolID), PlayData.WinCredit, null);
                EffectEvent.NotifyRequest_WinSymbol(true, _aMatchedItemLocID);
                runTimer(AnimalMSec);
                break;
            case 1:
                showAwards();
                break;
            case 2:
                notifyComplete();
                break;
        }
    }

    private void showAwards()
    {
        var waits = false;
        if (_awardMatchSymbols is { } match)
        {
            waits = true;
            EffectEvent.NotifyRequest_WinCredit(true, true, match.TotalPay * (ulong)PlayData.BetPerLine, PlayData.TotalBet, _ => nextStep());
        }
        var freeSpin = PlayData.FreeSpinData;
        if (_awardMultiplyTotalPay is { } multiply)
        {
            waits = true;
            _machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinTotalPayMultiplier(MultiplierText(multiply.Multiplier), MultipliedSum(multiply.Multiplier, freeSpin.FreeSpinWinCreditSum));
            runTimer(MultiplierMSec);
        }
        if (_awardAddFreeSpinCount is { } add)
        {
            waits = true;
            _machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinFreeSpinCount(AddedSpinsText(add.AddCount), freeSpin.RemainFreeSpinCount + add.AddCount);
            runTimer(AddedSpinsMSec);
        }
        if (!waits) nextStep();
    }

    private void runTimer(int nMSec)
    {
        _tmrStep.SetDurTime(nMSec);
        _tmrStep.Start();
    }
}
