/*
 * Bundles five pay checkers for DURIZNeon over the parts of one pay rule; beside line,
 * combination, free spin and jackpot there is one for the line multipliers of the wilds.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZNeon;

public sealed class ZDSlotsPayCheckerDURIZNeon(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZNeon rule)
    : ZDSlotsDedurarEziCheckerBundle(config, checkersOf(config, rule))
{
    private static ZDSlotsPayCheckerBase[] checkersOf(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZNeon rule)
    {
        // Checked here because this method runs before the base constructor's body and reads the
        // rule's parts next.
        ArgumentNullException.ThrowIfNull(rule);
        return
        [
            new ZDSlotsDedurarEziDefaultLinePayChecker(config, rule.Line),
            new ZDSlotsDedurarEziDefaultLineMultipliablePayChecker(config, rule.LineMultiplier),
            new ZDSlotsDedurarEziDefaultCombinationPayChcker(config, rule.Combination),
            new ZDSlotsDedurarEziDefaultFreeSpinPayChecker(config, rule.FreeSpin),
            new ZDSlotsDedurarEziDefaultJackpotPayChecker(config, rule.Jackpot),
        ];
    }
}
