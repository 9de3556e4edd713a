using Zendral.Net;

namespace Zendral.Server.Game.LinkedAccounts;

/// <summary>
/// The sign-ins a game account is connected to and the rewards for them, kept by the login service: the game server
/// binds through it and claims through it, and never decides a sign-in itself.
/// </summary>
public interface IAccountConnections
{
    /// <summary>The account's connected sign-ins and its claimed rewards, as its player record carries them.</summary>
    PlayerConnections Load(long playerId);

    /// <summary>Checks the sign-in in <paramref name="data"/> and binds it to the account; the answer code of the bind (1 bound).</summary>
    short Bind(long playerId, HttpLoginRESID kind, string data);

    /// <summary>Marks the reward claimed and pays its gift in one step; false when it was claimed before.</summary>
    bool TryClaim(long playerId, int rewardId, long credits, long gems);
}
