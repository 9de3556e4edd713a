/*
 * Groups the pay rules of a game mode and lists them as pairs of pay type and rule. Concrete
 * checkers hand their rules to the five-slot class, whose GetRules passes them to Slots in a fixed
 * order. Slots drops the null ones, so callers need no null checks and a missing rule simply
 * yields no pair.
 */
namespace Zendral.Slots;

/// <summary>A rule and the pay type under which the awards it decides are sent.</summary>
public readonly record struct ZDSlotsPayRuleSlot(SlotsPayType PayType, ZDSlotsPayRuleBase Rule);

/// <summary>The rules of one game mode.</summary>
public abstract class ZDSlotsPayCheckerBase
{
    protected ZDSlotsPayCheckerBase(ZDSlotsGameConfigBase config)
    {
        Config = config;
    }

    /// <summary>
    /// Callers can replace the configuration, but only checkers can read it; rules keep the one
    /// they were built with.
    /// </summary>
    public ZDSlotsGameConfigBase Config { protected get; set; }

    /// <summary>The rules in force with their pay types, in the checker's order; empty slots are left out.</summary>
    public abstract IEnumerable<ZDSlotsPayRuleSlot> GetRules();

    /// <summary>
    /// As an iterator it yields pairs lazily in argument order, and each enumeration walks the
    /// array again.
    /// </summary>
    protected static IEnumerable<ZDSlotsPayRuleSlot> Slots(params (SlotsPayType PayType, ZDSlotsPayRuleBase? Rule)[] slots)
    {
        foreach (var (payType, rule) in slots)
        {
            if (rule is not null)
            {
                yield return new ZDSlotsPayRuleSlot(payType, rule);
            }
        }
    }

    /// <summary>
    /// All four parameters share one type, so swapped arguments compile and print under the wrong
    /// label; a null rule prints as empty brackets.
    /// </summary>
    protected static string PrintRules(string title, ZDSlotsPayRuleBase? line, ZDSlotsPayRuleBase? jackpot, ZDSlotsPayRuleBase? bonus, ZDSlotsPayRuleBase? freeSpin) =>
        $"[{title}]\n-Line[{line}]\n-JackPot[{jackpot}]\n-Bonus[{bonus}]\n-FreeSpin[{freeSpin}]\n";
}

/// <summary>The five rule slots of a line machine's checker: line, bonus, free spin, jackpot, mini jackpot.</summary>
public abstract class ZDSlotsPayCheckerFiveRules : ZDSlotsPayCheckerBase
{
    /// <summary>
    /// The line rule has the wide table type so that line-based and all-ways rules both fit;
    /// derived constructors narrow it.
    /// </summary>
    protected ZDSlotsPayCheckerFiveRules(ZDSlotsGameConfigBase config, ZDSlotsPayRuleWithTable? line, ZDSlotsPayRuleBonus? bonus,
        ZDSlotsPayRuleFreeSpin? freeSpin, ZDSlotsPayRuleJackpot? jackpot, ZDSlotsPayRuleJackpot? miniJackpot)
        : base(config)
    {
        LineRule = line;
        BonusRule = bonus;
        FreeSpinRule = freeSpin;
        JackpotRule = jackpot;
        MiniJackpotRule = miniJackpot;
    }

    public ZDSlotsPayRuleWithTable? LineRule { get; }

    public ZDSlotsPayRuleBonus? BonusRule { get; }

    public ZDSlotsPayRuleFreeSpin? FreeSpinRule { get; }

    public ZDSlotsPayRuleJackpot? JackpotRule { get; }

    public ZDSlotsPayRuleJackpot? MiniJackpotRule { get; }

    /// <summary>
    /// Both jackpots use the same rule class, so only the pay type, Jackpot or Jackpot2, tells
    /// their awards apart.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots(
        (SlotsPayType.Pay, LineRule),
        (SlotsPayType.Bonus, BonusRule),
        (SlotsPayType.FreeSpin, FreeSpinRule),
        (SlotsPayType.Jackpot, JackpotRule),
        (SlotsPayType.Jackpot2, MiniJackpotRule));
}

/// <summary>
/// Accepts only the simple line rule, which pays over the machine's pay lines.
/// </summary>
public sealed class ZDSlotsPayCheckerNormalSimple(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLineSimple? line, ZDSlotsPayRuleBonus? bonus,
    ZDSlotsPayRuleFreeSpin? freeSpin, ZDSlotsPayRuleJackpot? jackpot, ZDSlotsPayRuleJackpot? miniJackpot)
    : ZDSlotsPayCheckerFiveRules(config, line, bonus, freeSpin, jackpot, miniJackpot)
{
    public override string ToString() => PrintRules("ZDSlotsPayCheckerNormal", LineRule, JackpotRule, BonusRule, FreeSpinRule);
}

/// <summary>
/// Accepts only the all-ways line rule, which counts adjacent reels instead of pay lines.
/// </summary>
public sealed class ZDSlotsPayCheckerGenericAllWays(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLineAllWays? line, ZDSlotsPayRuleBonus? bonus,
    ZDSlotsPayRuleFreeSpin? freeSpin, ZDSlotsPayRuleJackpot? jackpot, ZDSlotsPayRuleJackpot? miniJackpot)
    : ZDSlotsPayCheckerFiveRules(config, line, bonus, freeSpin, jackpot, miniJackpot)
{
    public override string ToString() => PrintRules("ZDSlotsPayCheckerNormal", LineRule, JackpotRule, BonusRule, FreeSpinRule);
}

/// <summary>
/// Takes the same rule types as the normal simple checker; only the printed title differs.
/// </summary>
public sealed class ZDSlotsPayCheckerFreeSpinCommon(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLineSimple? line, ZDSlotsPayRuleBonus? bonus,
    ZDSlotsPayRuleFreeSpin? freeSpin, ZDSlotsPayRuleJackpot? jackpot, ZDSlotsPayRuleJackpot? miniJackpot)
    : ZDSlotsPayCheckerFiveRules(config, line, bonus, freeSpin, jackpot, miniJackpot)
{
    public override string ToString() => PrintRules("ZDSlotsPayCheckerFreeSpinCommon", LineRule, JackpotRule, BonusRule, FreeSpinRule);
}
