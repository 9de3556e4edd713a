using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The multi-player bonus game's way in, for machines that have it built: a triggering spin's win show is followed by
/// the starter (reply 11, granted or not); a granted starter sends every person at the machine the ticket show
/// (reply 12: the host and the ticket holders, the host and the people waiting at Idle), and the host's ticket-complete
/// request (5) opens the bonus game (reply 13), whose end returns the host to Idle. A ticket-complete request from
/// anyone else, or a second one, changes nothing.
/// </summary>
internal sealed partial class RoomGame
{
    private readonly HashSet<long> _bonusTriggered = [];
    private readonly Dictionary<long, bool> _bonusGranted = [];
    private Random? _bonusRandom;

    private bool hasBonusGame => _hub.BonusGames.Machines.Contains(_room.GameId);

    /// <summary>Whether a spin of this player triggers the starter; only on a machine with a bonus game built.</summary>
    private void noteBonusTrigger(RoomPlayer player, ZDSlotsSpinResult result)
    {
        if (!hasBonusGame) return;
        var settings = _hub.BonusGames;
        var bonusSymbols = 0;
        foreach (var id in result.Pattern.SymbolID)
            if (id >> 8 == (int)SlotsSymbolMainType.Bonus) bonusSymbols++;
        if (bonusSymbols >= settings.TriggerSymbols || (settings.TriggerChance > 0 && bonusRandom.NextDouble() < settings.TriggerChance))
            _bonusTriggered.Add(player.Id);
    }

    private Random bonusRandom => _bonusRandom ??= new Random(HashCode.Combine(_room.Name, _room.GameId));

    /// <summary>After the win show of a triggering spin: the starter, granted or not.</summary>
    private bool tryStartBonusGameStarter(RoomPlayer player)
    {
        if (!_bonusTriggered.Remove(player.Id)) return false;
        var granted = bonusRandom.NextDouble() < _hub.BonusGames.GrantChance;
        _bonusGranted[player.Id] = granted;
        player.State = ZDFunStateID.MultiplayerBonusGameStarter;
        _room.Send(player, BonusGameStarter(granted));
        return true;
    }

    /// <summary>The starter is shown: a refused game returns to Idle, a granted one sends the ticket show to everyone.</summary>
    private void starterShown(RoomPlayer player)
    {
        if (!_bonusGranted.Remove(player.Id, out var granted) || !granted)
        {
            idle(player);
            return;
        }
        var holders = _room.Occupants.Where(p => !p.IsBot && (p == player || p.State == ZDFunStateID.Idle)).Select(p => p.Id).ToArray();
        player.State = ZDFunStateID.MultiplayerBonusGameLock;
        _room.SendToAll(TicketShow(player.Id, holders));
    }

    /// <summary>The host's ticket show is over: the bonus game begins.</summary>
    private void ticketShowComplete(RoomPlayer player)
    {
        if (player.State != ZDFunStateID.MultiplayerBonusGameLock)
        {
            LogTicketCompleteIgnored(player.LogOr(_log), _room.Name, player.Id, player.State);
            return;
        }
        player.State = ZDFunStateID.MultiplayerBonusGamePay;
        _room.Send(player, RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGame));
    }

    /// <summary>A player who leaves forgets a starter that was still to come.</summary>
    private void forgetBonus(RoomPlayer player)
    {
        _bonusTriggered.Remove(player.Id);
        _bonusGranted.Remove(player.Id);
    }

    public static ZDNetPackage BonusGameStarter(bool granted)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.RoomBonusStarterReply.StarterWins, granted);
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameStarter, body);
    }

    public static ZDNetPackage TicketShow(long hostId, long[] holders)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomBonusTicketReply.HostId, hostId);
        body.AddData(ZDWireKeys.RoomBonusTicketReply.EligibleIds, new ZDWrapInt64Array { Value = holders });
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameTicketShow, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} said its ticket show is over while in state {State}; nothing follows")]
    private static partial void LogTicketCompleteIgnored(ILogger logger, string room, long playerId, ZDFunStateID state);
}
