using System.Collections.Concurrent;

namespace Zendral.Server.Game.Account;

/// <summary>What became of one promo-code request.</summary>
public enum PromoOutcome
{
    Redeemed,
    UnknownCode,
    AlreadyRedeemed,
    TooManyTries,
}

/// <summary>
/// The server's table of promo codes and the credits each gives. Each account redeems a code once; codes are matched
/// without regard to case or surrounding blanks, and an account's tries are limited, so codes cannot be guessed by
/// trying many.
/// </summary>
public sealed class PromoCodes
{
    /// <summary>The longest code the client sends; a longer text cannot be a code of the table.</summary>
    public const int MaxCodeLength = 30;

    /// <summary>The codes of a server that names none.</summary>
    public static readonly IReadOnlyDictionary<string, long> Default = new Dictionary<string, long>(StringComparer.Ordinal)
    {
        ["WELCOME2026"] = 50_000,
        ["LUCKYSEVEN"] = 77_777,
        ["ZENDRALFAN"] = 20_000,
    };

    private readonly Dictionary<string, long> _codes;
    private readonly ConcurrentDictionary<(long Account, string Code), bool> _redeemed = new();
    private readonly AccountRequestLimit _tries;

    public PromoCodes(IReadOnlyDictionary<string, long> codes, AccountRequestLimit tries)
    {
        ArgumentNullException.ThrowIfNull(codes);
        ArgumentNullException.ThrowIfNull(tries);
        _codes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach ((string code, long credits) in codes)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(credits, code);
            _codes[normalise(code)] = credits;
        }

        _tries = tries;
    }

    /// <summary>
    /// Redeems <paramref name="code"/> for the account: the credits it gives, or why it gives none. A try counts
    /// against the account's limit whatever its outcome.
    /// </summary>
    public PromoOutcome TryRedeem(long accountId, string? code, out long credits)
    {
        credits = 0;
        if (!_tries.TryTake(accountId))
            return PromoOutcome.TooManyTries;
        string key = normalise(code ?? "");
        if (key.Length == 0 || key.Length > MaxCodeLength || !_codes.TryGetValue(key, out long value))
            return PromoOutcome.UnknownCode;
        if (!_redeemed.TryAdd((accountId, key), true))
            return PromoOutcome.AlreadyRedeemed;
        credits = value;
        return PromoOutcome.Redeemed;
    }

    /// <summary>Gives a redemption back, when its credits could not be paid.</summary>
    public void Revert(long accountId, string? code) => _redeemed.TryRemove((accountId, normalise(code ?? "")), out _);

    private static string normalise(string code) => code.Trim().ToUpperInvariant();
}
