using System.Collections.Concurrent;

namespace Zendral.Server.Game.Friends;

/// <summary>What the server tells a player of one Facebook friend who plays: their player id, picture and round scores.</summary>
/// <param name="RoundScoreBest">Best round score per game id; index 0 carries no game.</param>
public sealed record FriendRecord(long PlayerId, byte PictureType, string PictureValue, uint RoundScoreBestSum, uint RoundScoreWeekAccu, uint[] RoundScoreBest);

/// <summary>
/// The players the server can name by their Facebook id. A Facebook id it does not know belongs to nobody who
/// plays, and the asking client drops that friend.
/// </summary>
public sealed class FriendDirectory
{
    private readonly ConcurrentDictionary<ulong, FriendRecord> _byFacebookId = new();

    public int Count => _byFacebookId.Count;

    /// <summary>Records (or replaces) the player behind a Facebook id.</summary>
    public void Add(ulong facebookId, FriendRecord friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentOutOfRangeException.ThrowIfZero(facebookId);
        _byFacebookId[facebookId] = friend;
    }

    public FriendRecord? Find(ulong facebookId) => _byFacebookId.GetValueOrDefault(facebookId);
}
