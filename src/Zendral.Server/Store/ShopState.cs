using Zendral.Server.Game.Account;

namespace Zendral.Server.Store;

/// <summary>The kind of flash sale an account has running.</summary>
public enum FlashSaleKind : byte
{
    None = 0,
    FirstPay = 1,
    OneTime = 2,
}

/// <summary>
/// One premium grade of an account: the server day (days since 1970, UTC) its days run out and the last day its daily
/// bonus was collected. Days left and the bonus waiting follow from the day asked for, so nothing needs a daily tick.
/// </summary>
public readonly record struct PremiumState(long EndDay, long LastCollectDay)
{
    public int DaysLeft(long today) => (int)Math.Clamp(EndDay - today, 0, int.MaxValue);

    /// <summary>Bonuses waiting: one while days remain and today's is not collected.</summary>
    public int BonusCount(long today) => DaysLeft(today) > 0 && LastCollectDay < today ? 1 : 0;

    /// <summary>The grade with <paramref name="days"/> more, never holding more than <paramref name="maxDays"/>.</summary>
    public PremiumState WithDaysAdded(long today, int days, int maxDays) =>
        this with { EndDay = Math.Min(Math.Max(EndDay, today) + days, today + maxDays) };
}

/// <summary>
/// What the store keeps per account for its sales and premiums: whether the first-pay sale was used, which one-time
/// sale comes next, the sale running (with its pack, deadline in Unix seconds and purchases left) and both premium grades.
/// </summary>
public sealed record ShopState
{
    public static readonly ShopState Empty = new();

    public bool FirstPayUsed { get; init; }
    public int NextOneTime { get; init; }
    public FlashSaleKind Sale { get; init; }
    public string SaleProduct { get; init; } = "";
    public long SaleDeadline { get; init; }
    public byte SaleRemaining { get; init; }
    public PremiumState Premium1 { get; init; }
    public PremiumState Premium2 { get; init; }

    public bool SaleRunsAt(long now) => Sale != FlashSaleKind.None && SaleDeadline > now;

    public ShopState WithoutSale() => this with { Sale = FlashSaleKind.None, SaleProduct = "", SaleDeadline = 0, SaleRemaining = 0 };

    public PremiumState Premium(byte grade) => grade == 2 ? Premium2 : Premium1;

    public ShopState WithPremium(byte grade, PremiumState premium) => grade == 2 ? this with { Premium2 = premium } : this with { Premium1 = premium };
}

/// <summary>Where each account's sale and premium state is kept; a change reads and writes it in one step.</summary>
public interface IShopStates : IAccountStates<ShopState>
{
}

/// <summary>The states of a server without an account store, kept until it stops.</summary>
public sealed class MemoryShopStates() : MemoryAccountStates<ShopState>(ShopState.Empty), IShopStates;

/// <summary>The states of the login service's accounts, kept in its database.</summary>
public sealed class AccountStoreShopStates(Login.ZDLoginAccountStore accounts) : AccountStoreStates<ShopState>, IShopStates
{
    protected override ShopState ReadStored(long playerId) => accounts.ReadShop(playerId);

    protected override T ChangeStored<T>(long playerId, Func<ShopState, (ShopState State, T Answer)> change) => accounts.ChangeShop(playerId, change);
}
