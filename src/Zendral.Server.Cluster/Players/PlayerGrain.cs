using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Players;

/// <summary>
/// An account's logged-in connection, held in memory: if the grain moves, the next login simply finds none to close,
/// and each front-end still closes an older connection of its own.
/// </summary>
internal sealed partial class PlayerGrain(ILogger<PlayerGrain> log) : Grain, IPlayerGrain
{
    private (Guid Connection, long LoginTicks, ISessionOwner Owner)? _current;

    public async Task Claim(Guid connection, long loginTicks, ISessionOwner owner)
    {
        ISessionOwner closing;
        if (_current is not { } previous || previous.Connection == connection)
        {
            _current = (connection, loginTicks, owner);
            return;
        }

        if (previous.LoginTicks > loginTicks)
        {
            // A claim that comes after a later login's: the later one keeps the account.
            closing = owner;
        }
        else
        {
            _current = (connection, loginTicks, owner);
            closing = previous.Owner;
        }

        try
        {
            await closing.Close();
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
