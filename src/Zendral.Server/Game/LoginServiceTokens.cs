using Zendral.Server.Login;
using Zendral.Utility;

namespace Zendral.Server.Game;

/// <summary>
/// The game server's login check against the login service: the token pair of an HTTP login (or of a resumed
/// connection) names the account. The login service issues no numeric tickets, so a numeric login is refused.
/// </summary>
public sealed class LoginServiceTokens : IGameLoginTokens
{
    private readonly ILoginTokenValidator _validator;
    private readonly HashSet<long> _developers;

    public LoginServiceTokens(ILoginTokenValidator validator, IEnumerable<long>? developerAccounts = null)
    {
        _validator = validator;
        _developers = [.. developerAccounts ?? []];
    }

    public bool TryRedeem(string token, string token2, out PlayerAccount account)
    {
        if (_validator.TryValidate(token, token2, out ZDLoginAccount found))
        {
            account = new PlayerAccount(found.AccountId, ZDDisplayName.Clean(found.Name, ZDDisplayName.MaxLength), (ulong)Math.Max(0, found.Credits), 0, 0, _developers.Contains(found.AccountId));
            return true;
        }

        account = null!;
        return false;
    }

    public (string Token, string Token2) IssueForMove(PlayerAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        ZDLoginTokens tokens = _validator.Issue(account.PlayerId);
        return (tokens.Token, tokens.Token2);
    }

    public bool TryRedeemNumeric(long loginId, out PlayerAccount account)
    {
        account = null!;
        return false;
    }
}
