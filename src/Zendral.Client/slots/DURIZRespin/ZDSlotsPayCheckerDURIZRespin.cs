/*
 * Splits one rule object into six pay checkers on a shared config, among them one for line
 * multipliers and one for the any-multiplier rule, and passes them to the base bundle through
 * Checkers.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZRespin;

public sealed class ZDSlotsPayCheckerDURIZRespin : ZDSlotsDedurarEziCheckerBundle
{
    private readonly ZDSlotsDedurarEziDefaultLinePayChecker _payCheckLine;
    private readonly ZDSlotsDedurarEziDefaultLineMultipliablePayChecker _payCheckLineMultiplier;
    private readonly ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker _payCheckAnyMultiplier;
    private readonly ZDSlotsDedurarEziDefaultCombinationPayChcker _payCheckCombination;
    private readonly ZDSlotsDedurarEziDefaultFreeSpinPayChecker _payCheckFreeSpin;
    private readonly ZDSlotsDedurarEziDefaultJackpotPayChecker _payCheckJackpot;

    public ZDSlotsPayCheckerDURIZRespin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZRespin rule)
        : base(config)
    {
        // Guards the six property reads below; the base constructor has already received config by
        // then.
        ArgumentNullException.ThrowIfNull(rule);
        _payCheckLine = new(config, rule.Line);
        _payCheckLineMultiplier = new(config, rule.LineMultiplier);
        _payCheckAnyMultiplier = new(config, rule.AnyMultiplier);
        _payCheckCombination = new(config, rule.Combination);
        _payCheckFreeSpin = new(config, rule.FreeSpin);
        _payCheckJackpot = new(config, rule.Jackpot);
    }

    /// <summary>
    /// Evaluated on each read, not stored, because the fields are filled only after the base
    /// constructor returns; the checker instances stay the same between reads.
    /// </summary>
    protected override IEnumerable<ZDSlotsPayCheckerBase?> Checkers =>
        [_payCheckLine, _payCheckLineMultiplier, _payCheckAnyMultiplier, _payCheckCombination, _payCheckFreeSpin, _payCheckJackpot];
}
