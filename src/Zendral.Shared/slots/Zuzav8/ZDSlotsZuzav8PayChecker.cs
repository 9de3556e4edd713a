/*
 * Holds a machine's pay rules and lists them paired with the pay type each one wins under. The
 * constructor stores the rules as given, and GetRules hands the pairs to the base class's Slots.
 * The fever-game tables also come here, through GetAllOfAKindRule, to read their pays.
 */
namespace Zendral.Slots.Zuzav8;

public sealed class ZDSlotsZuzav8PayChecker : ZDSlotsPayCheckerBase
{
    /// <summary>
    /// Any rule may be null. The symbol-count and all-of-a-kind rules have the same type, as do the
    /// four fever rules, so the compiler does not notice arguments in the wrong order.
    /// </summary>
    public ZDSlotsZuzav8PayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleZuzav8Line? line, ZDSlotsPayRuleZuzav8SpecialCount? special,
        ZDSlotsPayRuleZuzav8SpecialCount? allOfAKind, ZDSlotsPayRuleZuzav8FeverGame? feverGame01, ZDSlotsPayRuleZuzav8FeverGame? feverGame02,
        ZDSlotsPayRuleZuzav8FeverGame? feverGame03, ZDSlotsPayRuleZuzav8FeverGame? feverGame04, ZDSlotsPayRuleZuzav8JackpotMega? jackpotMega,
        ZDSlotsPayRuleZuzav8JackpotMini? jackpotMini)
        : base(config)
    {
        LineRule = line;
        SpecialRule = special;
        AllOfAKindRule = allOfAKind;
        FeverGame01 = feverGame01;
        FeverGame02 = feverGame02;
        FeverGame03 = feverGame03;
        FeverGame04 = feverGame04;
        JackpotMegaRule = jackpotMega;
        JackpotMiniRule = jackpotMini;
    }

    public ZDSlotsPayRuleZuzav8Line? LineRule { get; }

    public ZDSlotsPayRuleZuzav8SpecialCount? SpecialRule { get; }

    private ZDSlotsPayRuleZuzav8SpecialCount? AllOfAKindRule { get; }

    public ZDSlotsPayRuleZuzav8FeverGame? FeverGame01 { get; }

    public ZDSlotsPayRuleZuzav8FeverGame? FeverGame02 { get; }

    public ZDSlotsPayRuleZuzav8FeverGame? FeverGame03 { get; }

    public ZDSlotsPayRuleZuzav8FeverGame? FeverGame04 { get; }

    public ZDSlotsPayRuleZuzav8JackpotMega? JackpotMegaRule { get; }

    public ZDSlotsPayRuleZuzav8JackpotMini? JackpotMiniRule { get; }

    public ZDSlotsPayRuleZuzav8SpecialCount? GetAllOfAKindRule() => AllOfAKindRule;

    /// <summary>
    /// The pairing here decides which pay type a rule reports under, so a new rule needs an entry
    /// as well as a property.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots(
        (SlotsPayType.Pay, LineRule),
        (SlotsPayType.Zuzav8_Special, SpecialRule),
        (SlotsPayType.Zuzav8_AllOfAKind, AllOfAKindRule),
        (SlotsPayType.Zuzav8_FeverGame_01, FeverGame01),
        (SlotsPayType.Zuzav8_FeverGame_02, FeverGame02),
        (SlotsPayType.Zuzav8_FeverGame_03, FeverGame03),
        (SlotsPayType.Zuzav8_FeverGame_04, FeverGame04),
        (SlotsPayType.Zuzav8_JackpotMega, JackpotMegaRule),
        (SlotsPayType.Zuzav8_JackpotMini, JackpotMiniRule));

    public override string ToString() => "[ZDSlotsZuzav8PayChecker]\n";
}
