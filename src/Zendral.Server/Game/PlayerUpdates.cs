using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;

namespace Zendral.Server.Game;

/// <summary>The player records the game server sends: the own update (reply 10) and a profile (reply 21).</summary>
public static class PlayerUpdates
{
    /// <summary>
    /// The common flag of a finished newbie guide (bit 1). Unless the server keeps the guide, every player is sent
    /// it, and a login lands in the lobby.
    /// </summary>
    public const uint NewbieGuideComplete = 1u << 1;

    /// <summary>Reply 10: "R" holds a player update with the player id and the main record's fields by number.</summary>
    public static ZDNetPackage UpdateMe(PlayerAccount player, bool guideComplete = true, LinkedAccounts.PlayerConnections? connections = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        connections ??= LinkedAccounts.PlayerConnections.None;
        var main = new ZDWrapComposite();
        main.AddDataInt64("1", player.PlayerId);
        main.AddDataString("2", player.Name);
        main.AddDataUInt64("3", player.Credit);
        main.AddDataUInt32("4", player.Gems);
        main.AddDataUInt64("5", connections.FacebookId);
        main.AddDataUInt32("7", CommonFlags(guideComplete, connections));
        main.AddDataUInt16("16", player.TotalStars);
        main.AddDataString("29", connections.AppleUserId);
        main.AddDataString("30", connections.GoogleUserId);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", player.PlayerId);
        update.AddDataComposite("1", main);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite("R", update);
        return package;
    }

    /// <summary>The own player's common flags: the finished guide and the claimed account-connection rewards.</summary>
    public static uint CommonFlags(bool guideComplete, LinkedAccounts.PlayerConnections connections)
    {
        ArgumentNullException.ThrowIfNull(connections);
        return (guideComplete ? NewbieGuideComplete : 0) | connections.RewardFlags;
    }

    /// <summary>Reply 21: a player's profile; rankings are empty until the leaderboards exist.</summary>
    public static ZDNetPackage AskPlayer(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer);
        ZDWrapComposite body = package.Wrap;
        body.AddDataUInt64("F", 0);
        body.AddDataInt64("I", player.PlayerId);
        body.AddDataString("N", player.Name);
        body.AddDataUInt16("S", player.TotalStars);
        body.AddDataUInt64("C", player.Credit);
        body.AddDataUInt32("G", player.Gems);
        body.AddDataByte("PT", 0);
        body.AddDataString("PV", string.Empty);
        return package;
    }
}
