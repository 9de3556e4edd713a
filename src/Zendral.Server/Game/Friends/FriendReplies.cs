using Zendral.Net;
using Zendral.Net.NetGameSpace;

namespace Zendral.Server.Game.Friends;

/// <summary>The profile of a Facebook friend who is not online (reply 21), from their friend record.</summary>
public static class FriendReplies
{
    public static ZDNetPackage Profile(ulong facebookId, FriendRecord friend, long credits)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer);
        package.Wrap.AddDataUInt64("F", facebookId);
        package.Wrap.AddDataInt64("I", friend.PlayerId);
        package.Wrap.AddDataString("N", friend.Name);
        package.Wrap.AddDataUInt16("S", 0);
        package.Wrap.AddDataUInt64("C", (ulong)Math.Max(0, credits));
        package.Wrap.AddDataUInt32("G", 0);
        package.Wrap.AddDataByte("PT", friend.PictureType);
        package.Wrap.AddDataString("PV", friend.PictureValue);
        return package;
    }
}
