namespace Zendral.Server.Game;

/// <summary>
/// Told of every login a game server accepts and of every logged-in connection that ends, so that an account keeps
/// one logged-in connection over several servers: a login on another server closes this one's through
/// <see cref="GameSession"/>'s own close. Each server keeps its own account's connections one as well, without this.
/// </summary>
public interface ILoginOwnership
{
    /// <summary>The session is now the account's logged-in connection.</summary>
    void Claimed(GameSession session, long playerId);

    /// <summary>The session ended; it no longer holds the account.</summary>
    void Released(GameSession session, long playerId);
}
