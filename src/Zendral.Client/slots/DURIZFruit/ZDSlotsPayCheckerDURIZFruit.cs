/*
 * Builds one pay checker each for the line, combination, free-spin and jackpot parts of a single
 * rule object, all on the same config, and hands them to the base bundle through Checkers.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZFruit;

public sealed class ZDSlotsPayCheckerDURIZFruit : ZDSlotsDedurarEziCheckerBundle
{
    private readonly ZDSlotsDedurarEziDefaultLinePayChecker _payCheckLine;
    private readonly ZDSlotsDedurarEziDefaultCombinationPayChcker _payCheckCombination;
    private readonly ZDSlotsDedurarEziDefaultFreeSpinPayChecker _payCheckFreeSpin;
    private readonly ZDSlotsDedurarEziDefaultJackpotPayChecker _payCheckJackpot;

    public ZDSlotsPayCheckerDURIZFruit(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZFruit rule)
        : base(config)
    {
        ArgumentNullException.ThrowIfNull(rule);
        _payCheckLine = new(config, rule.Line);
        _payCheckCombination = new(config, rule.Combination);
        _payCheckFreeSpin = new(config, rule.FreeSpin);
        _payCheckJackpot = new(config, rule.Jackpot);
    }

    /// <summary>
    /// Each read builds a new sequence over the same four instances, which are still null while the
    /// base constructor runs.
    /// </summary>
    protected override IEnumerable<ZDSlotsPayCheckerBase?> Checkers => [_payCheckLine, _payCheckCombination, _payCheckFreeSpin, _payCheckJackpot];
}
