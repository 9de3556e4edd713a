/*
 * Turns the five parts of one rule object into pay checkers that share a config, and offers them
 * to the base bundle through Checkers.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZNeon;

public sealed class ZDSlotsPayCheckerDURIZNeon : ZDSlotsDedurarEziCheckerBundle
{
    private readonly ZDSlotsDedurarEziDefaultLinePayChecker _payCheckLine;
    private readonly ZDSlotsDedurarEziDefaultLineMultipliablePayChecker _payCheckLineMultiplier;
    private readonly ZDSlotsDedurarEziDefaultCombinationPayChcker _payCheckCombination;
    private readonly ZDSlotsDedurarEziDefaultFreeSpinPayChecker _payCheckFreeSpin;
    private readonly ZDSlotsDedurarEziDefaultJackpotPayChecker _payCheckJackpot;

    public ZDSlotsPayCheckerDURIZNeon(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZNeon rule)
        : base(config)
    {
        // Runs after the base constructor, and reports a null rule by name before rule.Line would
        // fail on it.
        ArgumentNullException.ThrowIfNull(rule);
        _payCheckLine = new(config, rule.Line);
        _payCheckLineMultiplier = new(config, rule.LineMultiplier);
        _payCheckCombination = new(config, rule.Combination);
        _payCheckFreeSpin = new(config, rule.FreeSpin);
        _payCheckJackpot = new(config, rule.Jackpot);
    }

    /// <summary>
    /// A checker held in a field reaches the base through this list only, so a new one must be
    /// added here too.
    /// </summary>
    protected override IEnumerable<ZDSlotsPayCheckerBase?> Checkers =>
        [_payCheckLine, _payCheckLineMultiplier, _payCheckCombination, _payCheckFreeSpin, _payCheckJackpot];
}
