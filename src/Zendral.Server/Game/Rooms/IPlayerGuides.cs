using System.Collections.Concurrent;
using Zendral.Server.Login;

namespace Zendral.Server.Game.Rooms;

/// <summary>Which players have finished the newbie guide.</summary>
public interface IPlayerGuides
{
    bool IsComplete(long playerId);

    void Complete(long playerId);
}

/// <summary>The guide records of a server without an account store: kept while it runs.</summary>
public sealed class MemoryPlayerGuides : IPlayerGuides
{
    private readonly ConcurrentDictionary<long, bool> _complete = new();

    public bool IsComplete(long playerId) => _complete.ContainsKey(playerId);

    public void Complete(long playerId) => _complete.TryAdd(playerId, true);
}

/// <summary>The guide records of the login service's accounts, kept in its database across restarts.</summary>
public sealed class AccountStorePlayerGuides(ZDLoginAccountStore accounts) : IPlayerGuides
{
    public bool IsComplete(long playerId) => accounts.IsGuideComplete(playerId);

    public void Complete(long playerId) => accounts.CompleteGuide(playerId);
}
