namespace Zendral.Server.Cluster.Players;

/// <summary>A front-end's side of one logged-in connection: the account's grain closes it when a login elsewhere takes the account.</summary>
public interface ISessionOwner : IGrainObserver
{
    Task Close();
}

/// <summary>
/// One account (the grain key is its id): which connection, on whichever front-end, is its logged-in one. A claim by
/// another connection closes the one before.
/// </summary>
public interface IPlayerGrain : IGrainWithIntegerKey
{
    /// <summary>The connection named <paramref name="connection"/> is now the account's; the one before, if another, is closed.</summary>
    Task Claim(Guid connection, ISessionOwner owner);

    /// <summary>The connection ended; if it was the account's, the account has none now.</summary>
    Task Release(Guid connection);
}
