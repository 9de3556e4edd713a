namespace Zendral.Server.Game.Account;

/// <summary>What one game server keeps for its players' account requests: promo codes, support reports, deletions.</summary>
public sealed class AccountServices
{
    public AccountServices(GameServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        TimeProvider clock = options.Clock;
        PromoCodes = new PromoCodes(options.PromoCodes, new AccountRequestLimit(options.PromoTriesPerMinute, TimeSpan.FromMinutes(1), clock));
        Reports = new SupportReports(new AccountRequestLimit(options.ReportsPerHour, TimeSpan.FromHours(1), clock), clock);
        Deletions = new AccountDeletions(options.AccountDeletionWait, clock);
        Removal = options.AccountRemoval ?? new MemoryAccountRemoval();
    }

    public PromoCodes PromoCodes { get; }

    public SupportReports Reports { get; }

    public AccountDeletions Deletions { get; }

    public IAccountRemoval Removal { get; }
}
