/*
 * Checks the two kinds of login proof the issuer hands out: a pair of string tokens, which can be
 * redeemed repeatedly until its lifetime ends, and a numeric ticket, which is spent by its first
 * use. A manual clock takes the place of waiting.
 */
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

public class GameLoginTokenIssuerTests
{
    private static readonly PlayerAccount Player = new(7, "Ann", 1000, 5, 3);
    private readonly ManualClock _clock = new();

    [Fact]
    public void An_issued_pair_redeems_until_it_expires_and_only_with_both_tokens()
    {
        var issuer = new GameLoginTokenIssuer(_clock, TimeSpan.FromMinutes(10));
        (string token, string token2) = issuer.Issue(Player);

        Assert.True(issuer.TryRedeem(token, token2, out PlayerAccount account));
        Assert.Equal(Player, account);
        Assert.True(issuer.TryRedeem(token, token2, out _));
        // Both tokens must match in their own places: a changed second token and a swapped pair
        // are refused.
        Assert.False(issuer.TryRedeem(token, token2 + "x", out _));
        Assert.False(issuer.TryRedeem(token2, token, out _));
        Assert.False(issuer.TryRedeem("", "", out _));

        // One minute past the ten-minute lifetime set above.
        _clock.Now += TimeSpan.FromMinutes(11);
        Assert.False(issuer.TryRedeem(token, token2, out _));
    }

    [Fact]
    public void A_numeric_ticket_is_good_for_one_login_and_a_guessed_number_for_none()
    {
        var issuer = new GameLoginTokenIssuer(_clock);
        long ticket = issuer.IssueNumeric(Player);

        Assert.True(ticket > 0);
        // A wrong number is tried first, which also shows that a failed try does not spend the
        // real ticket.
        Assert.False(issuer.TryRedeemNumeric(Player.PlayerId, out _));
        Assert.True(issuer.TryRedeemNumeric(ticket, out PlayerAccount account));
        Assert.Equal(Player, account);
        Assert.False(issuer.TryRedeemNumeric(ticket, out _));
    }
}
