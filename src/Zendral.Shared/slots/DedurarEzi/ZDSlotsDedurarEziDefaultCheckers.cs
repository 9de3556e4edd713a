/*
 * Gives the one-line machines ready-made checkers and a way to combine them. Each sealed checker
 * fixes one rule type and one pay type, and its base turns them into a single rule slot. A machine
 * lists the checkers it needs and passes them to the bundle, which flattens their slots into one
 * sequence.
 */
namespace Zendral.Slots.DedurarEzi;

/// <summary>A checker that holds exactly one rule of the one-line family.</summary>
public abstract class ZDSlotsDedurarEziSingleRuleChecker<TRule>(ZDSlotsGameConfigBase config, TRule rule, SlotsPayType payType)
    : ZDSlotsPayCheckerBase(config)
    where TRule : ZDSlotsPayRuleBase
{
    /// <summary>
    /// Typed as TRule, so a caller can reach the concrete rule without a cast.
    /// </summary>
    public TRule Rule { get; } = rule;

    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => [new ZDSlotsPayRuleSlot(payType, Rule)];
}

public sealed class ZDSlotsDedurarEziDefaultLinePayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziLine rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRuleDedurarEziLine>(config, rule, SlotsPayType.Pay);

public sealed class ZDSlotsDedurarEziDefaultLineMultipliablePayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziLineMultiplier rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRuleDedurarEziLineMultiplier>(config, rule, SlotsPayType.MultiplyLinePay);

/// <summary>
/// Shares MultiplyLinePay with the line multiplier checker; only the rule type tells apart which
/// line pays are multiplied.
/// </summary>
public sealed class ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziAnyMultiplier rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRuleDedurarEziAnyMultiplier>(config, rule, SlotsPayType.MultiplyLinePay);

/// <summary>
/// Reports Pay, the same type as line pays, so combinations have no pay type of their own.
/// </summary>
public sealed class ZDSlotsDedurarEziDefaultCombinationPayChcker(ZDSlotsGameConfigBase config, ZDSlotsPayRulePredeterminedCombination rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRulePredeterminedCombination>(config, rule, SlotsPayType.Pay);

public sealed class ZDSlotsDedurarEziDefaultFreeSpinPayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziFreeSpin rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRuleDedurarEziFreeSpin>(config, rule, SlotsPayType.FreeSpin);

public sealed class ZDSlotsDedurarEziDefaultJackpotPayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziJackpot rule)
    : ZDSlotsDedurarEziSingleRuleChecker<ZDSlotsPayRuleDedurarEziJackpot>(config, rule, SlotsPayType.Jackpot);

/// <summary>A machine checker that joins several default checkers and offers their rules in order.</summary>
public abstract class ZDSlotsDedurarEziCheckerBundle(ZDSlotsGameConfigBase config, IReadOnlyList<ZDSlotsPayCheckerBase> checkers)
    : ZDSlotsPayCheckerBase(config)
{
    /// <summary>
    /// An iterator, so nothing runs until the result is enumerated, and each enumeration asks the
    /// checkers again. The order is that of the list, then that of each checker's own rules: with
    /// line, combination and jackpot checkers it yields Pay, Pay, Jackpot.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules()
    {
        foreach (var checker in checkers)
        {
            foreach (var slot in checker.GetRules())
            {
                yield return slot;
            }
        }
    }
}
