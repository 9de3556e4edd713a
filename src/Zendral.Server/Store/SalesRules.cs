using Zendral.Purchase;
using Zendral.Server.Rules;

namespace Zendral.Server.Store;

/// <summary>A one-time sale: its pack, how long it runs and how many times it can be bought.</summary>
public sealed record OneTimeSaleRule(string ProductId, uint Seconds, byte Count);

/// <summary>A monthly-premium grade: its product, the days a purchase adds and the credits of one daily bonus.</summary>
public sealed record PremiumRule(byte Grade, string ProductId, int Days, uint DailyCredits);

/// <summary>
/// The sales the server runs for each account: a first-pay sale of the first-pay store's packs, once per account; the
/// one-time sales in order, each once per account, each with its deadline and count; the general sale at start; the
/// credits below which a player short of them is shown the credit store; and the monthly premiums' grades.
/// </summary>
public sealed record SalesRules
{
    /// <summary>Most premium days one grade can hold.</summary>
    public const int MaxPremiumDays = 3650;

    /// <summary>No sales, no premiums.</summary>
    public static readonly SalesRules None = new();

    /// <summary>How long a first-pay sale runs; 0 runs none.</summary>
    public uint FirstPaySeconds { get; init; }

    public IReadOnlyList<OneTimeSaleRule> OneTimeSales { get; init; } = [];

    public bool GeneralSaleAtStart { get; init; }

    /// <summary>Credits below which request 19 opens the credit store (reply 25); 0 never.</summary>
    public long LowCredits { get; init; }

    public IReadOnlyList<PremiumRule> Premiums { get; init; } = [];

    public PremiumRule? PremiumOf(string productId) => Premiums.FirstOrDefault(p => p.ProductId == productId);

    public PremiumRule? PremiumOf(byte grade) => Premiums.FirstOrDefault(p => p.Grade == grade);

    internal static SalesRules Read(RulesReader section, StoreRules store)
    {
        uint firstPaySeconds = (uint)section.Int64("firstPaySeconds", max: uint.MaxValue);
        if (firstPaySeconds > 0 && store.ListOf(ZDPurchaseStoreType.FirstPay).Products.Count < 2)
            throw new RulesFileException($"The rules file's \"{section.Path}.firstPaySeconds\" runs a first-pay sale; the FirstPay store then lists at least two packs.");
        var oneTime = new List<OneTimeSaleRule>();
        foreach (RulesReader sale in section.Objects("oneTime"))
        {
            string id = sale.String("product");
            if (!store.ListOf(ZDPurchaseStoreType.OneTime).Products.Any(p => p.Id == id))
                throw new RulesFileException($"The rules file's \"{sale.Path}.product\" is \"{id}\"; a one-time sale sells a pack of the OneTime store.");
            oneTime.Add(new OneTimeSaleRule(id, (uint)sale.Int64("seconds", min: 1, max: uint.MaxValue), (byte)sale.Int32("count", min: 1, max: byte.MaxValue)));
        }

        var premiums = new List<PremiumRule>();
        foreach (RulesReader premium in section.Objects("premiums"))
        {
            byte grade = (byte)premium.Int32("grade", min: 1, max: 2);
            string id = premium.String("product");
            if (!id.EndsWith("30daypkg" + grade, StringComparison.Ordinal) || !store.ListOf(ZDPurchaseStoreType.MonthlyPremium).Products.Any(p => p.Id == id)
                || premiums.Any(p => p.Grade == grade))
                throw new RulesFileException($"The rules file's \"{premium.Path}.product\" is \"{id}\"; grade {grade} is once a MonthlyPremium pack ending \"30daypkg{grade}\".");
            premiums.Add(new PremiumRule(grade, id, premium.Int32("days", min: 1, max: MaxPremiumDays), (uint)premium.Int64("dailyCredits", max: uint.MaxValue)));
        }

        return new SalesRules
        {
            FirstPaySeconds = firstPaySeconds,
            OneTimeSales = oneTime,
            GeneralSaleAtStart = section.Bool("generalSale"),
            LowCredits = section.Int64("lowCredits"),
            Premiums = premiums,
        };
    }
}
