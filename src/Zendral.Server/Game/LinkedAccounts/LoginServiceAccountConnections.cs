/*
 * Forwards the game server's account-connection calls to the login service's accounts, binding and
 * reward claims, keeping no copy of the results itself.
 */
using Zendral.Net;
using Zendral.Server.Login;

namespace Zendral.Server.Game.LinkedAccounts;

/// <summary>The account connections of the login service's accounts, in its database.</summary>
public sealed class LoginServiceAccountConnections(ZDLoginService login, long startingGems) : IAccountConnections
{
    public PlayerConnections Load(long playerId)
    {
        IReadOnlyDictionary<string, string> identities = login.Accounts.PlatformIdentities(playerId);
        // A sign-in that is not connected becomes 0 or an empty string, never null, because
        // IsRewardable reads the lengths; a Facebook id such as "12a" also gives 0.
        return new PlayerConnections(
            PlayerConnections.FacebookNumber(identities.GetValueOrDefault(ZDStandInSignIn.Facebook)),
            identities.GetValueOrDefault(ZDStandInSignIn.Apple) ?? string.Empty,
            identities.GetValueOrDefault(ZDStandInSignIn.Google) ?? string.Empty,
            login.ConnectionRewards.Claimed(playerId));
    }

    public short Bind(long playerId, HttpLoginRESID kind, string data) => login.Binding.Bind(playerId, kind, data);

    /// <summary>
    /// The caller knows only the gift; the starting gems set at construction go along with each
    /// claim.
    /// </summary>
    public bool TryClaim(long playerId, int rewardId, long credits, long gems) =>
        login.ConnectionRewards.TryClaim(playerId, rewardId, credits, gems, startingGems);
}
