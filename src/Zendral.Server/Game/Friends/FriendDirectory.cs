using System.Collections.Concurrent;

namespace Zendral.Server.Game.Friends;

/// <summary>
/// Who one Facebook friend who plays is: their player id and picture. Their round scores are read from their
/// account's progress when a friend asks (<see cref="FriendScores"/>).
/// </summary>
public sealed record FriendRecord(long PlayerId, byte PictureType, string PictureValue)
{
    /// <summary>The name the friend's profile shows.</summary>
    public string Name { get; init; } = "";
}

/// <summary>
/// The players the server can name by their Facebook id, to their Facebook friends only. A Facebook id it does not
/// know belongs to nobody who plays, and the asking client drops that friend.
/// </summary>
public sealed class FriendDirectory
{
    private readonly ConcurrentDictionary<ulong, FriendRecord> _byFacebookId = new();
    private readonly ConcurrentDictionary<long, (ulong FacebookId, FriendRecord Friend)> _byPlayerId = new();

    public int Count => _byFacebookId.Count;

    /// <summary>Records (or replaces) the player behind a Facebook id.</summary>
    public void Add(ulong facebookId, FriendRecord friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentOutOfRangeException.ThrowIfZero(facebookId);
        _byFacebookId[facebookId] = friend;
        _byPlayerId[friend.PlayerId] = (facebookId, friend);
    }

    public FriendRecord? Find(ulong facebookId) => _byFacebookId.GetValueOrDefault(facebookId);

    /// <summary>
    /// Whether the player signed in to Facebook as <paramref name="askerFacebookId"/> has <paramref name="facebookId"/>
    /// among their Facebook friends. The stand-in Facebook gives every account the same friends, the ones of this
    /// directory; a player without Facebook has none, and nobody is their own friend.
    /// </summary>
    public bool IsFriendOf(ulong askerFacebookId, ulong facebookId) =>
        askerFacebookId != 0 && facebookId != askerFacebookId && _byFacebookId.ContainsKey(facebookId);

    /// <summary>Whether the player with that id is a Facebook friend of the one signed in to Facebook as <paramref name="askerFacebookId"/>.</summary>
    public bool IsFriendPlayerOf(ulong askerFacebookId, long playerId) =>
        _byPlayerId.TryGetValue(playerId, out var found) && IsFriendOf(askerFacebookId, found.FacebookId);

    /// <summary>A friend by player id, with their Facebook id, for a profile asked for while they are not online.</summary>
    public (ulong FacebookId, FriendRecord Friend)? FindPlayer(long playerId) =>
        _byPlayerId.TryGetValue(playerId, out var found) ? found : null;
}
