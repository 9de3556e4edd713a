namespace Zendral.Platform.Billing;

/// <summary>
/// What the stand-in store sells, as a store's console would list it: the application's package name and each
/// product's title, price text and currency. A product id it does not list is not available.
/// </summary>
public sealed record StandInBillingCatalog(string PackageName, IReadOnlyDictionary<string, (string Title, string Price, string Currency)> Products)
{
    /// <summary>The desktop's catalogue: the credit and gem packs of the game, its sale packs and premiums, priced in US dollars.</summary>
    public static StandInBillingCatalog Desktop { get; } = new("com.zendral.slots", new Dictionary<string, (string, string, string)>(StringComparer.Ordinal)
    {
        ["com.zendral.slots.credit01"] = ("100,000 credits", "$0.99", "USD"),
        ["com.zendral.slots.credit02"] = ("550,000 credits", "$4.99", "USD"),
        ["com.zendral.slots.credit03"] = ("1,200,000 credits", "$9.99", "USD"),
        ["com.zendral.slots.credit04"] = ("2,600,000 credits", "$19.99", "USD"),
        ["com.zendral.slots.credit05"] = ("7,500,000 credits", "$49.99", "USD"),
        ["com.zendral.slots.credit06"] = ("16,000,000 credits", "$100.00", "USD"),
        ["com.zendral.slots.gem01"] = ("50 gems", "$1.00", "USD"),
        ["com.zendral.slots.gem02"] = ("275 gems", "$4.99", "USD"),
        ["com.zendral.slots.gem03"] = ("625 gems", "$9.99", "USD"),
        ["com.zendral.slots.gem04"] = ("1,400 gems", "$19.99", "USD"),
        ["com.zendral.slots.firstpay01"] = ("First pay: 300,000 credits", "$0.99", "USD"),
        ["com.zendral.slots.firstpay02"] = ("First pay: 2,000,000 credits", "$2.99", "USD"),
        ["com.zendral.slots.sale.onetime1"] = ("One-time pack: 2,500,000 credits", "$4.99", "USD"),
        ["com.zendral.slots.premium.30daypkg1"] = ("Premium 30 days", "$4.99", "USD"),
        ["com.zendral.slots.premium.30daypkg2"] = ("Premium Plus 30 days", "$9.99", "USD"),
    });
}
