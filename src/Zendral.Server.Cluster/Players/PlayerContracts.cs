namespace Zendral.Server.Cluster.Players;

/// <summary>A front-end's side of one logged-in connection: the account's grain closes it when a login elsewhere takes the account.</summary>
public interface ISessionOwner : IGrainObserver
{
    Task Close();
}

/// <summary>
/// One account (the grain key is its id): which connection, on whichever front-end, is its logged-in one. The later
/// login keeps the account and the other connection is closed, whichever claim arrives first: the claims travel on
/// their own after the logins were answered. Logins on different machines are told apart by their clocks.
/// </summary>
public interface IPlayerGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// The connection named <paramref name="connection"/>, logged in at <paramref name="loginTicks"/> (UTC), claims the
    /// account: of it and the account's connection before, the one logged in later stays and the other is closed.
    /// </summary>
    Task Claim(Guid connection, long loginTicks, ISessionOwner owner);

    /// <summary>The connection ended; if it was the account's, the account has none now.</summary>
    Task Release(Guid connection);
}
