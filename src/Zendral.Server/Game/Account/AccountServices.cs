namespace Zendral.Server.Game.Account;

/// <summary>What one game server keeps for its players' account requests: the welcome bonus, promo codes, support reports, deletions.</summary>
public sealed class AccountServices
{
    /// <param name="credits">Where a server without a store of redemptions pays its promo codes.</param>
    public AccountServices(GameServerOptions options, Rooms.IPlayerCredits credits)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(credits);
        TimeProvider clock = options.Clock;
        IPromoRedemptions redemptions = options.PromoRedemptions ?? new MemoryPromoRedemptions(credits);
        PromoCodes = new PromoCodes(options.Rules.Prizes.PromoCodes, redemptions,
            new AccountRequestLimit(options.PromoTriesPerMinute, TimeSpan.FromMinutes(1), clock));
        WelcomeBonus = new WelcomeBonus(options.Rules.Prizes.WelcomeBonus, redemptions);
        Reports = new SupportReports(new AccountRequestLimit(options.ReportsPerHour, TimeSpan.FromHours(1), clock), clock);
        Deletions = new AccountDeletions(options.PendingDeletions ?? new MemoryPendingDeletionRecords(), options.AccountDeletionWait, clock);
        Removal = options.AccountRemoval ?? new MemoryAccountRemoval();
        Redemptions = redemptions;
    }

    /// <summary>What each account was paid once: promo codes, the welcome bonus, the daily gifts.</summary>
    public IPromoRedemptions Redemptions { get; }

    public PromoCodes PromoCodes { get; }

    public WelcomeBonus WelcomeBonus { get; }

    public SupportReports Reports { get; }

    public AccountDeletions Deletions { get; }

    public IAccountRemoval Removal { get; }
}
