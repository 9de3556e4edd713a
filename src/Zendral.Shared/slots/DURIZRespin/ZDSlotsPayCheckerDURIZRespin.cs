/*
 * Wraps the six pay rules of one ZDSlotsPayRuleDURIZRespin in single-rule checkers and hands them
 * to the bundle base, whose GetRules yields them in list order, from line pays to jackpot.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZRespin;

public sealed class ZDSlotsPayCheckerDURIZRespin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZRespin rule)
    : ZDSlotsDedurarEziCheckerBundle(config, checkersOf(config, rule))
{
    private static ZDSlotsPayCheckerBase[] checkersOf(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZRespin rule)
    {
        // Runs while the base constructor's arguments are evaluated, so a null rule is rejected
        // before rule.Line is read.
        ArgumentNullException.ThrowIfNull(rule);
        return
        [
            new ZDSlotsDedurarEziDefaultLinePayChecker(config, rule.Line),
            new ZDSlotsDedurarEziDefaultLineMultipliablePayChecker(config, rule.LineMultiplier),
            new ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker(config, rule.AnyMultiplier),
            new ZDSlotsDedurarEziDefaultCombinationPayChcker(config, rule.Combination),
            new ZDSlotsDedurarEziDefaultFreeSpinPayChecker(config, rule.FreeSpin),
            new ZDSlotsDedurarEziDefaultJackpotPayChecker(config, rule.Jackpot),
        ];
    }
}
