using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.Server.Cluster.Players;
using Zendral.Server.Game;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// A front-end's logins told to the accounts' grains: a login on any front-end closes the account's connection on
/// every other one.
/// </summary>
public sealed partial class ClusterLoginOwnership : ILoginOwnership
{
    private readonly IGrainFactory _grains;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<GameSession, Owner> _owners = new();

    public ClusterLoginOwnership(IGrainFactory grains, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(grains);
        ArgumentNullException.ThrowIfNull(log);
        _grains = grains;
        _log = log;
    }

    public void Claimed(GameSession session, long playerId)
    {
        ArgumentNullException.ThrowIfNull(session);
        var owner = new Owner(session);
        ISessionOwner reference = _grains.CreateObjectReference<ISessionOwner>(owner);
        owner.Reference = reference;
        _owners[session] = owner;
        long loginTicks = session.Core.Clock.GetUtcNow().UtcTicks;
        _ = tell(playerId, grain => grain.Claim(owner.Connection, loginTicks, reference));
    }

    public void Released(GameSession session, long playerId)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_owners.TryRemove(session, out Owner? owner))
        {
            _ = tell(playerId, grain => grain.Release(owner.Connection));
            _grains.DeleteObjectReference<ISessionOwner>(owner.Reference!);
        }
    }

    // The login has been answered already: the account's grain is told after it, and a failure only logged.
    private async Task tell(long playerId, Func<IPlayerGrain, Task> call)
    {
        try
        {
            await call(_grains.GetGrain<IPlayerGrain>(playerId));
        }
        catch (Exception ex)
        {
            LogTellFailed(_log, ex, playerId);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId}: the account's grain could not be told of a login or its end")]
    private static partial void LogTellFailed(ILogger logger, Exception ex, long playerId);

    /// <summary>Held here: the client runtime keeps only a weak reference to an observer.</summary>
    private sealed class Owner(GameSession session) : ISessionOwner
    {
        public Guid Connection { get; } = Guid.NewGuid();

        public ISessionOwner? Reference { get; set; }

        public Task Close()
        {
            session.Close();
            return Task.CompletedTask;
        }
    }
}
