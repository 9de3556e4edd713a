/*
 * Bundles four pay checkers for DURIZFruit, each handed its own part of one pay rule: line,
 * combination, free spin and jackpot.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZFruit;

public sealed class ZDSlotsPayCheckerDURIZFruit(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZFruit rule)
    : ZDSlotsDedurarEziCheckerBundle(config, checkersOf(config, rule))
{
    private static ZDSlotsPayCheckerBase[] checkersOf(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZFruit rule)
    {
        // Runs while the base constructor's arguments are evaluated, so a null rule throws before
        // its parts are read.
        ArgumentNullException.ThrowIfNull(rule);
        return
        [
            new ZDSlotsDedurarEziDefaultLinePayChecker(config, rule.Line),
            new ZDSlotsDedurarEziDefaultCombinationPayChcker(config, rule.Combination),
            new ZDSlotsDedurarEziDefaultFreeSpinPayChecker(config, rule.FreeSpin),
            new ZDSlotsDedurarEziDefaultJackpotPayChecker(config, rule.Jackpot),
        ];
    }
}
