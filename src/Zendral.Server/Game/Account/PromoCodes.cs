namespace Zendral.Server.Game.Account;

/// <summary>What became of one promo-code request.</summary>
public enum PromoOutcome
{
    Redeemed,
    UnknownCode,
    AlreadyRedeemed,
    TooManyTries,
    /// <summary>The code's credits could not be paid (the account is gone); it stays redeemable.</summary>
    NotPaid,
}

/// <summary>
/// The server's table of promo codes and the credits each gives. Each account redeems a code once, marked together
/// with its payment; codes are matched without regard to case or surrounding blanks, and an account's tries are
/// limited, so codes cannot be guessed by trying many.
/// </summary>
public sealed class PromoCodes
{
    /// <summary>The longest code the client sends; a longer text cannot be a code of the table.</summary>
    public const int MaxCodeLength = 30;

    private readonly Dictionary<string, long> _codes;
    private readonly IPromoRedemptions _redemptions;
    private readonly AccountRequestLimit _tries;

    public PromoCodes(IReadOnlyDictionary<string, long> codes, IPromoRedemptions redemptions, AccountRequestLimit tries)
    {
        ArgumentNullException.ThrowIfNull(codes);
        ArgumentNullException.ThrowIfNull(redemptions);
        ArgumentNullException.ThrowIfNull(tries);
        _codes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach ((string code, long credits) in codes)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(credits, code);
            _codes[normalise(code)] = credits;
        }

        _redemptions = redemptions;
        _tries = tries;
    }

    /// <summary>
    /// Redeems <paramref name="code"/> for the player and pays its credits: the credits paid, or why it gives none.
    /// A try counts against the account's limit whatever its outcome.
    /// </summary>
    public PromoOutcome TryRedeem(PlayerAccount player, string? code, out long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        credits = 0;
        if (!_tries.TryTake(player.PlayerId))
            return PromoOutcome.TooManyTries;
        string key = normalise(code ?? "");
        if (key.Length == 0 || key.Length > MaxCodeLength || !_codes.TryGetValue(key, out long value))
            return PromoOutcome.UnknownCode;
        switch (_redemptions.TryRedeem(player, key, value))
        {
            case RedemptionResult.Paid:
                credits = value;
                return PromoOutcome.Redeemed;
            case RedemptionResult.RedeemedBefore:
                return PromoOutcome.AlreadyRedeemed;
            default:
                return PromoOutcome.NotPaid;
        }
    }

    private static string normalise(string code) => code.Trim().ToUpperInvariant();
}
