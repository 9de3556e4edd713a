/*
 * Supplies the two checkers that the game-mode switch chooses between. Both are bundles over a
 * list from DURIZSpinUntilYouLoseCheckers.Of, and the flag passed there is their only difference:
 * normal spins get six checkers, free spins five. Since the trigger rule is absent in free spins,
 * they offer no FreeSpin slot.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZSpinUntilYouLose;

/// <summary>The free-spin trigger of DURIZSpinUntilYouLose: its special wild.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleSpecialCount ruleFreeSpin)
    : ZDSlotsPayCheckerBase(config)
{
    /// <summary>
    /// The rule is a ZDSlotsPayRuleSpecialCount, which the default free-spin checker does not
    /// accept, so this class pairs it with the FreeSpin pay type.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => [new ZDSlotsPayRuleSlot(SlotsPayType.FreeSpin, ruleFreeSpin)];
}

/// <summary>The rules of normal spins: every rule of the bundle.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseInNormalSpinMode(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZSpinUntilYouLose rule)
    : ZDSlotsDedurarEziCheckerBundle(config, DURIZSpinUntilYouLoseCheckers.Of(config, rule, withFreeSpinTrigger: true));

/// <summary>The rules of free spins: those of normal spins without the free-spin trigger.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseInFreeSpinMode(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZSpinUntilYouLose rule)
    : ZDSlotsDedurarEziCheckerBundle(config, DURIZSpinUntilYouLoseCheckers.Of(config, rule, withFreeSpinTrigger: false));

internal static class DURIZSpinUntilYouLoseCheckers
{
    /// <summary>
    /// The list order is the order in which the bundle yields the rules.
    /// </summary>
    public static List<ZDSlotsPayCheckerBase> Of(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZSpinUntilYouLose rule, bool withFreeSpinTrigger)
    {
        ArgumentNullException.ThrowIfNull(rule);
        List<ZDSlotsPayCheckerBase> checkers =
        [
            new ZDSlotsDedurarEziDefaultLinePayChecker(config, rule.Line),
            new ZDSlotsDedurarEziDefaultLineMultipliablePayChecker(config, rule.LineMultiplier),
            new ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker(config, rule.AnyMultiplier),
            new ZDSlotsDedurarEziDefaultCombinationPayChcker(config, rule.Combination),
        ];
        // Added at this point, not at the end, so that the jackpot stays last in both modes.
        if (withFreeSpinTrigger)
        {
            checkers.Add(new ZDSlotsPayCheckerDURIZSpinUntilYouLoseFreeSpin(config, rule.FreeSpin));
        }

        checkers.Add(new ZDSlotsDedurarEziDefaultJackpotPayChecker(config, rule.Jackpot));
        return checkers;
    }
}
