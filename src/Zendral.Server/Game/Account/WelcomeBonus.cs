namespace Zendral.Server.Game.Account;

/// <summary>
/// The welcome bonus of the rules: every account collects it once. It is kept as a redemption of its own, marked
/// together with its payment, so a repeated request or a restart never pays it twice.
/// </summary>
public sealed class WelcomeBonus(long credits, IPromoRedemptions redemptions)
{
    /// <summary>
    /// Its mark among the redemptions. Promo codes are kept upper-cased, so no code of the table can take this
    /// lower-case name.
    /// </summary>
    public const string RedemptionName = "welcome bonus";

    private readonly IPromoRedemptions _redemptions = redemptions ?? throw new ArgumentNullException(nameof(redemptions));

    /// <summary>What the player may still collect: the bonus, or 0 once collected or when the rules offer none.</summary>
    public long Offered(PlayerAccount player) => credits > 0 && !_redemptions.HasRedeemed(player, RedemptionName) ? credits : 0;

    /// <summary>Pays the bonus to the player once; the credits paid, 0 when collected before, not offered or not payable.</summary>
    public long TryCollect(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (credits <= 0) return 0;
        return _redemptions.TryRedeem(player, RedemptionName, credits) == RedemptionResult.Paid ? credits : 0;
    }
}
