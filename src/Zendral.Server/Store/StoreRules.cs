using Zendral.Purchase;
using Zendral.Server.Rules;

namespace Zendral.Server.Store;

/// <summary>One product a store sells: what it gives and how its window shows it.</summary>
public sealed record StoreProduct(string Id, ZDPurchaseProductType Type, ZDPurchaseProductStatus Status, bool IsOnSale, ushort BonusPercent,
    uint VipPoints, ulong ValueBase, ulong ValueWithBonus)
{
    /// <summary>The credits a purchase of it grants.</summary>
    public long Credits => Type == ZDPurchaseProductType.Credit ? (long)Math.Min(ValueWithBonus, long.MaxValue) : 0;

    /// <summary>The gems a purchase of it grants.</summary>
    public uint Gems => Type == ZDPurchaseProductType.Gem ? (uint)Math.Min(ValueWithBonus, uint.MaxValue) : 0;
}

/// <summary>One store's list: the window it opens (empty: the default window), its gift percentages and its products in order.</summary>
public sealed record StoreList(ZDPurchaseStoreType Type, string BundleName, string SaleName, uint CreditGiftPercent, uint VipGiftPercent,
    IReadOnlyList<StoreProduct> Products);

/// <summary>
/// What the store sells: the application's package name, which every product id contains (the client knows its own
/// purchases by it), and each store type's list. A store type without a list sells nothing; a product id stands in
/// one list only, so a receipt names one product's goods.
/// </summary>
public sealed class StoreRules
{
    private Dictionary<ZDPurchaseStoreType, StoreList> _lists = [];
    private Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);

    public required string PackageName { get; init; }

    public required IReadOnlyList<StoreList> Lists
    {
        get => [.. _lists.Values];
        init
        {
            ArgumentNullException.ThrowIfNull(value);
            _lists = [];
            _products = new(StringComparer.Ordinal);
            foreach (StoreList list in value)
            {
                _lists[list.Type] = list;
                foreach (StoreProduct product in list.Products) _products[product.Id] = product;
            }
        }
    }

    /// <summary>The list of a store type; an empty one when the store sells nothing.</summary>
    public StoreList ListOf(ZDPurchaseStoreType type) =>
        _lists.TryGetValue(type, out StoreList? list) ? list : new StoreList(type, "", "", 0, 0, []);

    /// <summary>The product of that id that a store offers now, or null.</summary>
    public StoreProduct? Offered(string productId) => _products.GetValueOrDefault(productId);

    internal static StoreRules Read(RulesReader section)
    {
        string packageName = section.String("packageName");
        var lists = new List<StoreList>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<ZDPurchaseStoreType>();
        foreach (RulesReader store in section.Objects("stores"))
        {
            ZDPurchaseStoreType type = store.Enum<ZDPurchaseStoreType>("type");
            if (type is ZDPurchaseStoreType.None or ZDPurchaseStoreType.Count || !types.Add(type))
                throw new RulesFileException($"The rules file's \"{store.Path}.type\" is {type}; each store type other than None and Count has one list.");
            var products = new List<StoreProduct>();
            foreach (RulesReader product in store.Objects("products"))
            {
                string id = product.String("id");
                if (!id.Contains(packageName, StringComparison.Ordinal) || !seen.Add(id))
                    throw new RulesFileException($"The rules file's \"{product.Path}.id\" is \"{id}\"; a product id contains the package name and stands in one list.");
                ZDPurchaseProductType kind = product.Enum<ZDPurchaseProductType>("type");
                if (kind is not (ZDPurchaseProductType.Credit or ZDPurchaseProductType.Gem))
                    throw new RulesFileException($"The rules file's \"{product.Path}.type\" is {kind}; a product sells Credit or Gem.");
                long valueBase = product.Int64("valueBase", min: 1);
                products.Add(new StoreProduct(id, kind, product.Enum<ZDPurchaseProductStatus>("status"), product.Bool("onSale"),
                    (ushort)product.Int32("bonusPercent", max: ushort.MaxValue), (uint)product.Int64("vipPoints", max: uint.MaxValue),
                    (ulong)valueBase, (ulong)product.Int64("valueWithBonus", min: valueBase, max: kind == ZDPurchaseProductType.Gem ? uint.MaxValue : long.MaxValue)));
            }

            lists.Add(new StoreList(type, optionalText(store, "bundle"), optionalText(store, "saleWindow"),
                (uint)store.Int64("creditGiftPercent", max: 1000), (uint)store.Int64("vipGiftPercent", max: 1000), products));
        }

        return new StoreRules { PackageName = packageName, Lists = lists };
    }

    // An empty name keeps the store's default window, so these two may be left out.
    private static string optionalText(RulesReader store, string name) => store.Has(name) ? store.String(name) : "";
}
