namespace Zendral.Friends;

/// <summary>One cached Facebook friend: the game data the server last told of them, and their Facebook name.</summary>
public sealed class ZDUSingleFriendData
{
    /// <summary>When the friend's data was last asked for or received (local time).</summary>
    public DateTime LastUpdateDate;
    /// <summary>The friend's player id on the game server; 0 until the server has named it.</summary>
    public long Index;
    public byte ProfilePictureType;
    public string ProfilePictureValue = "";
    public uint RoundScoreBestSum;
    public uint RoundScoreWeekAccu;
    /// <summary>Best round score per game id; index 0 carries no game.</summary>
    public uint[]? ArrayGameRoundScoreBest;
    public ulong FBID;
    /// <summary>Always the current Facebook list's name: names are not saved.</summary>
    public string Name = "";

    public uint GetRoundScoreBest(ushort u16GameID) =>
        ArrayGameRoundScoreBest is { } best && u16GameID < best.Length ? best[u16GameID] : 0;
}

/// <summary>One friend waiting to be asked for: the earlier their last update, the sooner.</summary>
public readonly record struct ZDFriendsUpdateDateTimeData(ulong FBID, DateTime CompareValue) : IComparable<ZDFriendsUpdateDateTimeData>
{
    public int CompareTo(ZDFriendsUpdateDateTimeData other) => CompareValue.CompareTo(other.CompareValue);
}
