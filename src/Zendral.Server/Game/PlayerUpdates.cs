using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Progress;

namespace Zendral.Server.Game;

/// <summary>The VIP part of the own update: the level, the seconds until each free credit is due, A's last win and the piggy banks.</summary>
public readonly record struct VipFreeCreditRecord(ushort Level, int DueA, int DueB, int DueC, int DueD, ulong CreditA, ulong CreditB, ulong CreditC, ulong CreditD);

/// <summary>The lobby's time reward as the own update carries it: the record, its multipliers and the player's base credit.</summary>
public readonly record struct TimeRewardRecord(DailyRewards.TimeRewardView View, IReadOnlyList<ushort> Multipliers, uint BaseCredit);

/// <summary>The player records the game server sends: the own update (reply 10) and a profile (reply 21).</summary>
public static class PlayerUpdates
{
    /// <summary>
    /// The common flag of a finished newbie guide (bit 1). Unless the server keeps the guide, every player is sent
    /// it, and a login lands in the lobby.
    /// </summary>
    public const uint NewbieGuideComplete = 1u << 1;

    /// <summary>
    /// Reply 10: the own player's update, written as every player record is; with the rooms, also the player's
    /// progress: VIP points, the union, the week's round scores and every machine's record (the lobby shows each
    /// machine's stars). <paramref name="vipStakes"/> are the common flags of the VIP chests holding a stake, which
    /// the common flags the update carries must keep.
    /// </summary>
    public static ZDNetPackage UpdateMe(PlayerAccount player, bool guideComplete = true, LinkedAccounts.PlayerConnections? connections = null, Rooms.RoomHub? progressOf = null,
        uint vipStakes = 0, VipFreeCreditRecord? vip = null, TimeRewardRecord? timeReward = null, Videos.RewardedVideoOffer? video = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        connections ??= LinkedAccounts.PlayerConnections.None;
        ZDPlayerRecordWriter record = new ZDPlayerRecordWriter(player.PlayerId)
            .MyId(player.PlayerId)
            .Name(player.Name)
            .Credit(player.Credit)
            .Gems(player.Gems)
            .FacebookId(connections.FacebookId)
            .CommonFlags(CommonFlags(guideComplete, connections) | vipStakes)
            .TotalStars(player.TotalStars)
            .AppleUserId(connections.AppleUserId)
            .GoogleUserId(connections.GoogleUserId);
        if (vip is { } v)
        {
            record.VipLevel(v.Level).VipFreeCredit(v.DueA, v.DueB, v.DueC, v.DueD, v.CreditA, v.CreditB, v.CreditC, v.CreditD);
        }
        if (timeReward is { } t) addTimeReward(record, t);
        if (video is { } o)
        {
            record.VideoAdsReward(o.Enabled, o.DayCount, o.DailyMax, o.HourRemaining, o.RewardCredit, o.SecondsToDayEnd, o.SecondsToHourEnd, o.CanCollect);
        }
        if (progressOf is not null)
        {
            addProgress(record, progressOf, player);
        }

        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite(ZDWireKeys.UpdateMeReply.Player, record.Record);
        return package;
    }

    private static void addProgress(ZDPlayerRecordWriter record, Rooms.RoomHub rooms, PlayerAccount player)
    {
        IReadOnlyList<(ushort GameId, MachineProgress Progress)> machines = rooms.Progress.Machines(player);
        PlayerProgress progress = rooms.Progress.Player(player);
        record.PlayerBesideStars(rooms.ProgressRules, progress, ProgressRecordWriter.BestSum(machines));
        (ushort winRank, ushort winCount, ushort scoreRank, ushort scoreCount) = rooms.HitParade.FirstPlacesOf(player.PlayerId);
        record.HitParade1stAccu(winRank, winCount, scoreRank, scoreCount);
        foreach ((ushort gameId, MachineProgress machine) in machines)
            record.Machine(gameId, ProgressRecordWriter.Machine(rooms.ProgressRules, machine, rooms.IsUnionMachine(gameId), progress.UnionLevel));
    }

    /// <summary>The text a player is shown when a machine needs more total stars than they have ({0} needed, {1} had).</summary>
    public const ushort TooFewTotalStarsText = 1524;

    /// <summary>Reply 15: a message box of a text with its parameters.</summary>
    public static ZDNetPackage MessageBox(ushort textId, params string[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMsgBox);
        package.Wrap.AddDataUInt16(ZDWireKeys.MessageBoxReply.TextId, textId);
        package.Wrap.AddDataByte(ZDWireKeys.MessageBoxReply.ParameterCount, (byte)parameters.Length);
        for (int i = 0; i < parameters.Length; i++)
            package.Wrap.AddDataString(ZDWireKeys.MessageBoxReply.ParameterKey(i), parameters[i]);
        return package;
    }

    /// <summary>Reply 10 with the own player's credits alone: a settlement the connection did not make itself.</summary>
    public static ZDNetPackage UpdateMyCredit(long playerId, long credits)
    {
        ZDWrapComposite update = new ZDPlayerRecordWriter(playerId).MyId(playerId).Credit((ulong)Math.Max(0, credits)).Record;
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite(ZDWireKeys.UpdateMeReply.Player, update);
        return package;
    }

    /// <summary>Reply 10 with the player's time reward, its base credit, credits and gems: what a time-reward request changes.</summary>
    public static ZDNetPackage UpdateTimeReward(long playerId, TimeRewardRecord timeReward, long credits, uint gems)
    {
        ZDPlayerRecordWriter record = new ZDPlayerRecordWriter(playerId).MyId(playerId).Credit((ulong)Math.Max(0, credits)).Gems(gems);
        addTimeReward(record, timeReward);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite(ZDWireKeys.UpdateMeReply.Player, record.Record);
        return package;
    }

    private static void addTimeReward(ZDPlayerRecordWriter record, TimeRewardRecord t)
    {
        DailyRewards.TimeRewardView v = t.View;
        record.TimeReward(v.PrizeSeconds, v.Counter, [.. t.Multipliers], v.PlayAgainLeft, v.PlayAgainSeconds, v.PlayAgainGems, v.VideoOffered).TimeRewardBaseCredit(t.BaseCredit);
    }

    /// <summary>The own player's common flags: the finished guide and the claimed account-connection rewards.</summary>
    public static uint CommonFlags(bool guideComplete, LinkedAccounts.PlayerConnections connections)
    {
        ArgumentNullException.ThrowIfNull(connections);
        return (guideComplete ? NewbieGuideComplete : 0) | connections.RewardFlags;
    }

    /// <summary>
    /// Reply 21: a player's profile, with the picture served under <paramref name="pictureBaseAddress"/> when there is
    /// one and the player's <paramref name="records"/> (the most credits held counts the credits now); rankings are
    /// empty until the leaderboards exist.
    /// </summary>
    public static ZDNetPackage AskPlayer(PlayerAccount player, string? pictureBaseAddress = null, Rooms.PlayerRecords records = default) =>
        new PlayerCardReply().Fill(player, pictureBaseAddress, records);
}
