/*
 * Supplies two checker bundles built from the same rule type, one for normal spins and one for
 * free spins. Both wrap the line, line-multiplier, any-multiplier, combination and jackpot rules
 * and expose them to the base bundle through Checkers. The normal bundle adds a free-spin trigger,
 * a small checker that presents a special-count rule as a FreeSpin pay slot. Each bundle creates
 * its own checkers, so the two share no checker instance even when given the same rule object.
 */
using Zendral.Slots.DedurarEzi;

namespace Zendral.Slots.DURIZSpinUntilYouLose;

/// <summary>The free-spin trigger of DURIZSpinUntilYouLose: its special wild.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleSpecialCount ruleFreeSpin)
    : ZDSlotsPayCheckerBase(config)
{
    /// <summary>
    /// Each call wraps the same captured rule in a new slot; the FreeSpin pay type is what marks a
    /// match as the trigger.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => [new ZDSlotsPayRuleSlot(SlotsPayType.FreeSpin, ruleFreeSpin)];
}

/// <summary>The rules of normal spins: every rule of the bundle.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseInNormalSpinMode : ZDSlotsDedurarEziCheckerBundle
{
    private readonly ZDSlotsDedurarEziDefaultLinePayChecker _payCheckLine;
    private readonly ZDSlotsDedurarEziDefaultLineMultipliablePayChecker _payCheckLineMultiplier;
    private readonly ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker _payCheckAnyMultiplier;
    private readonly ZDSlotsDedurarEziDefaultCombinationPayChcker _payCheckCombination;
    /// <summary>
    /// Uses the trigger class above instead of the default free-spin checker, so rule.FreeSpin has
    /// to be usable as a ZDSlotsPayRuleSpecialCount.
    /// </summary>
    private readonly ZDSlotsPayCheckerDURIZSpinUntilYouLoseFreeSpin _payCheckFreeSpin;
    private readonly ZDSlotsDedurarEziDefaultJackpotPayChecker _payCheckJackpot;

    public ZDSlotsPayCheckerDURIZSpinUntilYouLoseInNormalSpinMode(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZSpinUntilYouLose rule)
        : base(config)
    {
        ArgumentNullException.ThrowIfNull(rule);
        _payCheckLine = new(config, rule.Line);
        _payCheckLineMultiplier = new(config, rule.LineMultiplier);
        _payCheckAnyMultiplier = new(config, rule.AnyMultiplier);
        _payCheckCombination = new(config, rule.Combination);
        _payCheckFreeSpin = new(config, rule.FreeSpin);
        _payCheckJackpot = new(config, rule.Jackpot);
    }

    /// <summary>
    /// The trigger sits between combination and jackpot; without its entry here the base would not
    /// receive it from this list.
    /// </summary>
    protected override IEnumerable<ZDSlotsPayCheckerBase?> Checkers =>
        [_payCheckLine, _payCheckLineMultiplier, _payCheckAnyMultiplier, _payCheckCombination, _payCheckFreeSpin, _payCheckJackpot];
}

/// <summary>The rules of free spins: those of normal spins without the free-spin trigger.</summary>
public sealed class ZDSlotsPayCheckerDURIZSpinUntilYouLoseInFreeSpinMode : ZDSlotsDedurarEziCheckerBundle
{
    private readonly ZDSlotsDedurarEziDefaultLinePayChecker _payCheckLine;
    private readonly ZDSlotsDedurarEziDefaultLineMultipliablePayChecker _payCheckLineMultiplier;
    private readonly ZDSlotsDedurarEziDefaultAnyMultiplierPayChecker _payCheckAnyMultiplier;
    private readonly ZDSlotsDedurarEziDefaultCombinationPayChcker _payCheckCombination;
    private readonly ZDSlotsDedurarEziDefaultJackpotPayChecker _payCheckJackpot;

    public ZDSlotsPayCheckerDURIZSpinUntilYouLoseInFreeSpinMode(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDURIZSpinUntilYouLose rule)
        : base(config)
    {
        // The full rule object is required here as well, though its FreeSpin part is not read.
        ArgumentNullException.ThrowIfNull(rule);
        _payCheckLine = new(config, rule.Line);
        _payCheckLineMultiplier = new(config, rule.LineMultiplier);
        _payCheckAnyMultiplier = new(config, rule.AnyMultiplier);
        _payCheckCombination = new(config, rule.Combination);
        _payCheckJackpot = new(config, rule.Jackpot);
    }

    /// <summary>
    /// Five entries against six for normal spins: the trigger is left out, so a change to the
    /// shared rules must be made in both lists.
    /// </summary>
    protected override IEnumerable<ZDSlotsPayCheckerBase?> Checkers =>
        [_payCheckLine, _payCheckLineMultiplier, _payCheckAnyMultiplier, _payCheckCombination, _payCheckJackpot];
}
