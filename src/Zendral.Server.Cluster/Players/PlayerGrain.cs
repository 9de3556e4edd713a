using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Players;

/// <summary>
/// An account's logged-in connection, held in memory: if the grain moves, the next login simply finds none to close,
/// and each front-end still closes an older connection of its own.
/// </summary>
internal sealed partial class PlayerGrain(ILogger<PlayerGrain> log) : Grain, IPlayerGrain
{
    private (Guid Connection, ISessionOwner Owner)? _current;

    public async Task Claim(Guid connection, ISessionOwner owner)
    {
        (Guid Connection, ISessionOwner Owner)? before = _current;
        _current = (connection, owner);
        if (before is not { } previous || previous.Connection == connection)
        {
            return;
        }

        try
        {
            await previous.Owner.Close();
        }
        catch (Exception ex)
        {
            // Its front-end is gone, and the connection with it.
            LogCloseFailed(log, ex, this.GetPrimaryKeyLong());
        }
    }

    public Task Release(Guid connection)
    {
        if (_current is { } current && current.Connection == connection)
        {
            _current = null;
        }

        return Task.CompletedTask;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId}: the connection a new login replaced could not be told to close")]
    private static partial void LogCloseFailed(ILogger logger, Exception ex, long playerId);
}
