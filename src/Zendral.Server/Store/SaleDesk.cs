using Zendral.Purchase;
using Zendral.Server.Game;

namespace Zendral.Server.Store;

/// <summary>What reply 24 tells of an account's sale: its kind (None: the sale ended), its pack and count, and its seconds left.</summary>
public sealed record SaleNews(FlashSaleKind Kind, bool OpenWindow, uint SecondsLeft, string ProductId, byte RemainCount)
{
    public static readonly SaleNews Ended = new(FlashSaleKind.None, false, 0, "", 0);
}

/// <summary>Whether a sale or premium pack may be granted, and what its purchase then changed.</summary>
public enum ClaimResult
{
    /// <summary>Not a sale or premium pack: granted as any other.</summary>
    NotClaimed,
    Claimed,
    /// <summary>No sale of it runs for the account, it sold out, the first pay was used, or the premium's days are at their cap.</summary>
    Refused,
}

/// <summary>A claim's result with the sale news it brings (null: none) and the premium days it added (0 for none), packed as grade × 10000 + days.</summary>
public readonly record struct SaleClaim(ClaimResult Result, SaleNews? News, uint PremiumDays);

/// <summary>One premium grade as reply 52 tells it.</summary>
public readonly record struct PremiumNews(int DaysLeft, int BonusCount, uint DailyCredit);

/// <summary>
/// The account's sales and premiums, decided here and never by the client: a sale starts on the server's terms, its
/// packs are granted only while it runs with purchases left (a first pay only once), a premium only below its day
/// cap, and a daily bonus once per server day (UTC) per grade while days remain.
/// </summary>
public sealed class SaleDesk(SalesRules rules, StoreRules store, IShopStates states, GiftPacks giftPacks, TimeProvider clock)
{
    private const long SecondsPerDay = 86_400;
    private volatile bool _generalSale = rules.GeneralSaleAtStart;

    public SalesRules Rules => rules;

    public GiftPacks GiftPacks => giftPacks;

    public bool GeneralSale => _generalSale;

    /// <summary>Switches the general sale; whether it changed.</summary>
    public bool SetGeneralSale(bool on)
    {
        bool changed = _generalSale != on;
        _generalSale = on;
        return changed;
    }

    private long now => clock.GetUtcNow().ToUnixTimeSeconds();

    private long today => now / SecondsPerDay;

    /// <summary>
    /// Request 19: the sale running is told again; with none, the first-pay sale if unused, else the next one-time sale,
    /// starts and opens its window. A sale that ran out is told ended. Null: nothing to tell.
    /// </summary>
    public SaleNews? Trigger(PlayerAccount player)
    {
        long at = now;
        return states.Change(player, state =>
        {
            if (state.SaleRunsAt(at)) return (state, news(state, at, openWindow: false));
            ShopState ended = state.WithoutSale();
            if (!state.FirstPayUsed && rules.FirstPaySeconds > 0)
                return start(ended with { Sale = FlashSaleKind.FirstPay, SaleDeadline = at + rules.FirstPaySeconds }, at);
            if (state.NextOneTime < rules.OneTimeSales.Count)
            {
                OneTimeSaleRule sale = rules.OneTimeSales[state.NextOneTime];
                return start(ended with
                {
                    NextOneTime = state.NextOneTime + 1, Sale = FlashSaleKind.OneTime, SaleProduct = sale.ProductId, SaleDeadline = at + sale.Seconds,
                    SaleRemaining = sale.Count,
                }, at);
            }

            return (ended, state.Sale != FlashSaleKind.None ? SaleNews.Ended : null);
        });
    }

    /// <summary>At login: the sale still running, its window left closed; a sale that ran out meanwhile is forgotten. Null: none runs.</summary>
    public SaleNews? Running(PlayerAccount player)
    {
        long at = now;
        ShopState state = states.Read(player);
        return state.SaleRunsAt(at) ? news(state, at, openWindow: false) : null;
    }

    /// <summary>
    /// Before a receipt's goods are granted: a first-pay pack needs the first-pay sale running; a one-time pack its sale
    /// running with purchases left; a premium pack its grade below the day cap. A claim uses what it needs in one step.
    /// </summary>
    public SaleClaim Claim(PlayerAccount player, StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        long at = now, day = today;
        if (listed(ZDPurchaseStoreType.FirstPay, product.Id))
        {
            return states.Change(player, state => state.Sale == FlashSaleKind.FirstPay && state.SaleRunsAt(at) && !state.FirstPayUsed
                ? (state.WithoutSale() with { FirstPayUsed = true }, new SaleClaim(ClaimResult.Claimed, SaleNews.Ended, 0))
                : (state, new SaleClaim(ClaimResult.Refused, null, 0)));
        }

        if (listed(ZDPurchaseStoreType.OneTime, product.Id))
        {
            return states.Change(player, state =>
            {
                if (state.Sale != FlashSaleKind.OneTime || !state.SaleRunsAt(at) || state.SaleProduct != product.Id || state.SaleRemaining == 0)
                    return (state, new SaleClaim(ClaimResult.Refused, null, 0));
                ShopState after = state with { SaleRemaining = (byte)(state.SaleRemaining - 1) };
                return after.SaleRemaining == 0
                    ? (after.WithoutSale(), new SaleClaim(ClaimResult.Claimed, SaleNews.Ended, 0))
                    : (after, new SaleClaim(ClaimResult.Claimed, news(after, at, openWindow: false), 0));
            });
        }

        if (rules.PremiumOf(product.Id) is { } premium)
        {
            return states.Change(player, state =>
            {
                PremiumState held = state.Premium(premium.Grade);
                if (held.DaysLeft(day) >= SalesRules.MaxPremiumDays) return (state, new SaleClaim(ClaimResult.Refused, null, 0));
                PremiumState after = held.WithDaysAdded(day, premium.Days, SalesRules.MaxPremiumDays);
                uint added = (uint)(after.DaysLeft(day) - held.DaysLeft(day));
                return (state.WithPremium(premium.Grade, after), new SaleClaim(ClaimResult.Claimed, null, premium.Grade * 10_000u + added));
            });
        }

        return listed(ZDPurchaseStoreType.MonthlyPremium, product.Id) ? new SaleClaim(ClaimResult.Refused, null, 0) : new SaleClaim(ClaimResult.NotClaimed, null, 0);
    }

    /// <summary>Request 40's collect: the grade's daily credits as a gift pack, once per server day while days remain; false when none waits.</summary>
    public bool CollectDailyBonus(PlayerAccount player, byte grade)
    {
        if (rules.PremiumOf(grade) is not { } premium) return false;
        long day = today;
        bool collected = states.Change(player, state =>
        {
            PremiumState held = state.Premium(grade);
            return held.BonusCount(day) > 0 ? (state.WithPremium(grade, held with { LastCollectDay = day }), true) : (state, false);
        });
        if (collected) giftPacks.Queue(player, new GiftPack(GiftPack.MonthlyPremiumDailyReason, premium.DailyCredits, 0, 0, 0));
        return collected;
    }

    /// <summary>Both grades now (null for a grade the rules do not sell) and the seconds until the next bonus can be collected (0: one waits).</summary>
    public (PremiumNews? Premium1, PremiumNews? Premium2, int SecondsToNext) Premiums(PlayerAccount player)
    {
        long at = now, day = today;
        ShopState state = states.Read(player);
        PremiumNews? of(byte grade) => rules.PremiumOf(grade) is { } rule
            ? new PremiumNews(state.Premium(grade).DaysLeft(day), state.Premium(grade).BonusCount(day), rule.DailyCredits)
            : null;
        PremiumNews? p1 = of(1), p2 = of(2);
        bool waiting = p1 is { BonusCount: > 0 } || p2 is { BonusCount: > 0 };
        return (p1, p2, waiting ? 0 : (int)((day + 1) * SecondsPerDay - at));
    }

    private bool listed(ZDPurchaseStoreType type, string productId) => store.ListOf(type).Products.Any(p => p.Id == productId);

    private static (ShopState, SaleNews?) start(ShopState state, long at) => (state, news(state, at, openWindow: true));

    private static SaleNews news(ShopState state, long at, bool openWindow) =>
        new(state.Sale, openWindow, (uint)Math.Clamp(state.SaleDeadline - at, 0, uint.MaxValue), state.SaleProduct, state.SaleRemaining);
}
