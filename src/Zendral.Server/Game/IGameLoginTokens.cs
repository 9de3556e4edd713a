namespace Zendral.Server.Game;

/// <summary>
/// Checks the credentials a client presents at the game server's greeting. The login service issues them;
/// the game server only redeems them.
/// </summary>
public interface IGameLoginTokens
{
    /// <summary>The token pair of an HTTP login or of a resumed connection.</summary>
    bool TryRedeem(string token, string token2, out PlayerAccount account);

    /// <summary>A numeric login ticket.</summary>
    bool TryRedeemNumeric(long loginId, out PlayerAccount account);

    /// <summary>A fresh token pair for <paramref name="account"/>, handed over when the player moves to another game space.</summary>
    (string Token, string Token2) IssueForMove(PlayerAccount account);
}
