/*
 * Takes its symbol-count rule from the shared pays of the base class, which also supplies the
 * other tables.
 */
using Zendral.Slots.Zuzav8;

namespace Zendral.Slots.Zuzav8Fruit;

/// <summary>The configuration of Zuzav8Fruit (game id 13).</summary>
public sealed class ZDSlotsConfigZuzav8Fruit : ZDSlotsZuzav8ClassicConfig
{
    protected override ZDSlotsPayRuleZuzav8SpecialCount createSymbolCountRule() => createPayRule_Special7();

    private ZDSlotsPayRuleZuzav8SpecialCount createPayRule_Special7() => createSymbolCountPays();
}
