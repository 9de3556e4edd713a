using Zendral.Server.Rules;

namespace Zendral.Server.Game.Vip;

/// <summary>
/// The VIP free credits' rules: how long game A waits between plays and its chests' values in percent of the
/// level's free credit A (one chest each); the gifts' percentages of chests B to D (one gift each); how long each
/// piggy bank waits between emptyings. A file without the section plays none.
/// </summary>
public sealed record VipFreeCreditRules(uint ACooldownSeconds, IReadOnlyList<uint> ChestPercents, IReadOnlyList<uint> GiftPercents,
    uint PiggySecondsB, uint PiggySecondsC, uint PiggySecondsD)
{
    public static readonly VipFreeCreditRules Off = new(0, [], [], 0, 0, 0);

    public bool IsOn => ChestPercents.Count > 0;

    public uint PiggySeconds(VipLetter letter) => letter switch
    {
        VipLetter.B => PiggySecondsB,
        VipLetter.C => PiggySecondsC,
        VipLetter.D => PiggySecondsD,
        _ => 0,
    };

    /// <summary>Pick games show at most this many items.</summary>
    public const int MaxItems = 12;

    internal static VipFreeCreditRules Read(RulesReader section)
    {
        IReadOnlyList<long> chests = section.Int64s("chestPercents", min: 1, max: 10_000);
        IReadOnlyList<long> gifts = section.Int64s("giftPercents", min: 1, max: 10_000);
        if (chests.Count is < 2 or > MaxItems || gifts.Count is < 2 or > MaxItems)
            throw new RulesFileException($"The rules file's \"{section.Path}.chestPercents\" and \"giftPercents\" each list 2 to {MaxItems} values, one per pick item.");
        return new VipFreeCreditRules((uint)section.Int64("aCooldownSeconds", min: 1, max: uint.MaxValue),
            [.. chests.Select(v => (uint)v)], [.. gifts.Select(v => (uint)v)],
            (uint)section.Int64("piggySecondsB", min: 1, max: uint.MaxValue),
            (uint)section.Int64("piggySecondsC", min: 1, max: uint.MaxValue),
            (uint)section.Int64("piggySecondsD", min: 1, max: uint.MaxValue));
    }
}
