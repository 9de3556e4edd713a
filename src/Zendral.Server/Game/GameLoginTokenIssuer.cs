/*
 * Hands out login credentials and turns them back into accounts, with its state in two concurrent
 * dictionaries. Issue stores a pair under its first token, and TryRedeem finds it there and leaves
 * it in place; IssueNumeric stores a ticket that TryRedeemNumeric removes as it reads. Both kinds
 * expire by the same clock and lifetime.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Zendral.Server.Game;

/// <summary>
/// In-memory token book: issues random token pairs and numeric tickets for accounts and redeems them.
/// A token pair stays valid for resumed connections until it expires; a numeric ticket is good for one login,
/// since a bare number would otherwise let anyone log in as anyone.
/// </summary>
public sealed class GameLoginTokenIssuer : IGameLoginTokens
{
    private const int TokenBytes = 24;

    private readonly ConcurrentDictionary<string, Issued> _pairs = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, Issued> _tickets = new();
    private readonly TimeProvider _clock;
    private readonly TimeSpan _lifetime;

    public GameLoginTokenIssuer(TimeProvider? clock = null, TimeSpan? lifetime = null)
    {
        _clock = clock ?? TimeProvider.System;
        _lifetime = lifetime ?? TimeSpan.FromMinutes(120);
    }

    public (string Token, string Token2) Issue(PlayerAccount account)
    {
        string token = newToken();
        string token2 = newToken();
        _pairs[token] = new Issued(account, token2, _clock.GetUtcNow() + _lifetime);
        return (token, token2);
    }

    public (string Token, string Token2) IssueForMove(PlayerAccount account) => Issue(account);

    public long IssueNumeric(PlayerAccount account)
    {
        while (true)
        {
            // Joins two draws as digits in base M = 2147483647: the high one runs from 1 to M - 1,
            // the low one from 0 to M - 1. Different draws thus give different tickets, from M up
            // to M × M - 1, which fits a long.
            long ticket = RandomNumberGenerator.GetInt32(1, int.MaxValue) * (long)int.MaxValue + RandomNumberGenerator.GetInt32(0, int.MaxValue);
            // TryAdd refuses a number already in the book, and the loop then draws again.
            if (_tickets.TryAdd(ticket, new Issued(account, string.Empty, _clock.GetUtcNow() + _lifetime)))
            {
                return ticket;
            }
        }
    }

    public bool TryRedeem(string token, string token2, out PlayerAccount account)
    {
        account = null!;
        if (string.IsNullOrEmpty(token) || !_pairs.TryGetValue(token, out Issued? issued) || expired(issued))
        {
            return false;
        }

        if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(token2 ?? string.Empty), System.Text.Encoding.UTF8.GetBytes(issued.Token2)))
        {
            return false;
        }

        account = issued.Account;
        return true;
    }

    public bool TryRedeemNumeric(long loginId, out PlayerAccount account)
    {
        account = null!;
        // Removal comes before the expiry check, so two concurrent logins cannot both use one
        // ticket, and a late attempt uses it up too.
        if (!_tickets.TryRemove(loginId, out Issued? issued) || expired(issued))
        {
            return false;
        }

        account = issued.Account;
        return true;
    }

    private bool expired(Issued issued) => _clock.GetUtcNow() > issued.Expires;

    /// <summary>
    /// 24 bytes make 32 Base64 characters; replacing + and / keeps the token URL-safe.
    /// </summary>
    private static string newToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Issued(PlayerAccount Account, string Token2, DateTimeOffset Expires);
}
