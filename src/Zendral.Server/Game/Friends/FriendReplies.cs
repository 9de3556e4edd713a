/*
 * Turns a friend record into one profile package in a single pass, keeping no state and leaving
 * the sending to the caller.
 */
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Friends;

/// <summary>The profile of a Facebook friend who is not online (reply 21), from their friend record.</summary>
public static class FriendReplies
{
    /// <summary>
    /// The Facebook id and credits come from the caller because the record holds neither;
    /// FriendDirectory.FindPlayer gives the id together with the record.
    /// </summary>
    public static ZDNetPackage Profile(ulong facebookId, FriendRecord friend, long credits)
    {
        ArgumentNullException.ThrowIfNull(friend);
        // Stars and gems go out as 0, since the record has no such values. Credits are floored
        // before the unsigned cast, so a balance of -5 is sent as 0.
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer);
        package.Wrap.AddDataUInt64(ZDWireKeys.AskPlayerReply.FacebookId, facebookId);
        package.Wrap.AddDataInt64(ZDWireKeys.AskPlayerReply.PlayerId, friend.PlayerId);
        package.Wrap.AddDataString(ZDWireKeys.AskPlayerReply.Name, friend.Name);
        package.Wrap.AddDataUInt16(ZDWireKeys.AskPlayerReply.TotalStars, 0);
        package.Wrap.AddDataUInt64(ZDWireKeys.AskPlayerReply.Credits, (ulong)Math.Max(0, credits));
        package.Wrap.AddDataUInt32(ZDWireKeys.AskPlayerReply.Gems, 0);
        package.Wrap.AddDataByte(ZDWireKeys.AskPlayerReply.PictureType, friend.PictureType);
        package.Wrap.AddDataString(ZDWireKeys.AskPlayerReply.PictureValue, friend.PictureValue);
        return package;
    }
}
