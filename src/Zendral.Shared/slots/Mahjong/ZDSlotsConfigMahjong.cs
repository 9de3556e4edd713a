using Zendral.Slots.Zuzav8;

namespace Zendral.Slots.Mahjong;

/// <summary>The configuration of Mahjong (game id 22); its tables are those of Zuzav8Fruit.</summary>
public sealed class ZDSlotsConfigMahjong : ZDSlotsZuzav8ClassicConfig
{
    protected override ZDSlotsPayRuleZuzav8SpecialCount createSymbolCountRule() => createPayRule_SpecialHonor();

    private ZDSlotsPayRuleZuzav8SpecialCount createPayRule_SpecialHonor() => createSymbolCountPays();
}
