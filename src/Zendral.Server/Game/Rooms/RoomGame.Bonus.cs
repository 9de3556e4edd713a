using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Machines;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.Rooms.Bonus;
using Zendral.Server.Game.Rooms.Bonus.Staged;
using Zendral.Server.Game.Rooms.Bonus.Fishing;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The bonus game's way in and out, for machines that have it: a triggering spin's win show is followed by the
/// starter (reply 11, granted or not; the newer machines have none and always grant), and a granted game opens the
/// room's bonus round (see <see cref="BonusRound"/>). A bot's triggering spin opens one like a person's. The room
/// plays one round at a time: a spin that would trigger while one runs does not.
/// </summary>
internal sealed partial class RoomGame
{
    private readonly HashSet<long> _bonusTriggered = [];
    private readonly Dictionary<long, bool> _bonusGranted = [];
    private Random? _bonusRandom;
    private BonusRound? _round;

    private bool hasBonusGame => _hub.BonusGames.Machines.Contains(_room.GameId);

    /// <summary>Whether the running round keeps a place for this person while they are away; safe from any thread.</summary>
    public bool KeepsPlaceOf(long playerId) => Volatile.Read(ref _round) is { } round && round.Away.Contains(playerId);

    private bool hasStarter => ZDMachineRegistry.Find(_room.GameId)?.ShowsBonusGameStarter ?? false;

    /// <summary>Whether a spin of this player triggers the bonus game; only on a machine that has one and while no round runs.</summary>
    private bool noteBonusTrigger(RoomPlayer player, ZDSlotsSpinResult result)
    {
        if (!hasBonusGame || _round is not null) return false;
        var bonusSymbols = 0;
        foreach (var id in result.Pattern.SymbolID)
            if (id >> 8 == (int)SlotsSymbolMainType.Bonus) bonusSymbols++;
        double chance = _hub.BonusGames.TriggerChance;
        if (bonusSymbols < _hub.Rules.Bonus.TriggerSymbols && !(chance > 0 && bonusRandom.NextDouble() < chance)) return false;
        _bonusTriggered.Add(player.Id);
        return true;
    }

    private Random bonusRandom => _bonusRandom ??= new Random(_hub.BonusSeed(_room.GameId, _room.Name));

    private bool granted() => bonusRandom.NextDouble() < _hub.Rules.Bonus.StarterGrantChance;

    /// <summary>
    /// After the win show of a triggering spin: the starter, granted or not, or the round at once on machines without
    /// one. A round someone else opened during the win show took the room's one round, and this trigger lapses (the
    /// player goes on to Idle), as it does once its starter is shown.
    /// </summary>
    private bool tryStartBonusGameStarter(RoomPlayer player)
    {
        if (!_bonusTriggered.Remove(player.Id)) return false;
        if (!hasStarter)
        {
            if (_round is not null) return false;
            openRound(player);
            return true;
        }

        bool wins = granted();
        _bonusGranted[player.Id] = wins;
        player.State = ZDFunStateID.MultiplayerBonusGameStarter;
        _room.Send(player, BonusGameStarter(wins));
        return true;
    }

    /// <summary>The starter is shown: a refused game returns to Idle, a granted one opens the round.</summary>
    private void starterShown(RoomPlayer player)
    {
        if (!_bonusGranted.Remove(player.Id, out var wins) || !wins || _round is not null)
        {
            idleOrSettle(player);
            return;
        }

        openRound(player);
    }

    /// <summary>A bot presents nothing: its triggering spin opens the round at once when the starter grants it.</summary>
    private void botBonusTrigger(RoomPlayer bot)
    {
        _bonusTriggered.Remove(bot.Id);
        if (!hasStarter || granted()) openRound(bot);
    }

    /// <summary>
    /// The host and everyone waiting at Idle, bots included, hold tickets; so does a person whose starter is showing
    /// them the game granted, as this round takes the room's one round from their own.
    /// </summary>
    private void openRound(RoomPlayer host)
    {
        var holders = new List<BonusRoundMember>();
        foreach (RoomPlayer player in _room.Occupants)
        {
            if (player == host || player.State == ZDFunStateID.Idle || grantedAtStarter(player))
                holders.Add(new BonusRoundMember(player, player.BetPerLine, (ulong)_spinner.TotalBet(player.BetPerLine, player.BetCoins)));
        }

        Volatile.Write(ref _round, new BonusRound(_room, _news, bonusGame(), _hub.Rules.Bonus, _hub.Clock, bonusRandom, _log,
            _hub.Rules.Bonus.SinglePlayerMachines.Contains(_room.GameId), backFromBonus, endRoundWhenOver, host, holders));
    }

    // The round holds them from now on, so their starter's end is no longer awaited.
    private bool grantedAtStarter(RoomPlayer player) =>
        player.State == ZDFunStateID.MultiplayerBonusGameStarter && _bonusGranted.TryGetValue(player.Id, out bool wins) && wins && _bonusGranted.Remove(player.Id);

    /// <summary>The machine's own game where it has one (the fishing and hunting machines' where their rules are given; Vir Ezizud Irer's where its battles are), else the probe game.</summary>
    private IBonusGame bonusGame() => _room.GameId switch
    {
        Bonus.Animal.AnimalBonusGame.PetsMachine => new Bonus.Animal.AnimalBonusGame(_hub.Rules.Bonus.Animal, ladder: false, _log),
        Bonus.Animal.AnimalBonusGame.LadderMachine => new Bonus.Animal.AnimalBonusGame(_hub.Rules.Bonus.Animal, ladder: true, _log),
        _ when StagedBonusGame.Machines.Contains(_room.GameId) => new StagedBonusGame(_hub.Rules.Bonus.Staged, _room.GameId, _log),
        _ when Bonus.Hunting.HuntingPickGame.Machines.Contains(_room.GameId) && _hub.Rules.Bonus.Hunting is { } hunting => new Bonus.Hunting.HuntingPickGame(hunting, _log),
        _ when Bonus.Hunting.HuntingShowdownGame.Machines.Contains(_room.GameId) && _hub.Rules.Bonus.Hunting is { } hunting => new Bonus.Hunting.HuntingShowdownGame(hunting, _log),
        _ when Bonus.Hunting.HuntingBattleGame.Machines.Contains(_room.GameId) && _hub.Rules.Bonus.Hunting is { Battle: { } battle } hunting => new Bonus.Hunting.HuntingBattleGame(hunting, battle, _log),
        _ when FishingBonusGame.Plays(_room.GameId) && _hub.Rules.Bonus.Fishing is { } fishing => new FishingBonusGame(_room.GameId, fishing, _log),
        _ => new ProbeBonusGame(_hub.Rules.Bonus.Probe, _log),
    };

    private void backFromBonus(RoomPlayer player)
    {
        if (player.IsBot) player.State = ZDFunStateID.Idle;
        else idle(player);
        endRoundWhenOver();
    }

    /// <summary>Requests 5 and 6, and the game's own requests (above 70), go to the round; without one they are logged.</summary>
    private void bonusRequest(RoomPlayer player, ushort requestId, ZDWrapComposite? body)
    {
        if (_round is not { } round || !round.Holds(player))
        {
            LogNoRound(player.LogOr(_log), _room.Name, player.Id, requestId);
            return;
        }

        switch ((ZDNetGameRequestFuncIDSend)requestId)
        {
            case ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete:
                round.TicketComplete(player);
                break;
            case ZDNetGameRequestFuncIDSend.Common_BonusGameReady:
                round.Ready(player);
                break;
            default:
                round.Request(player, requestId, body);
                break;
        }

        endRoundWhenOver();
    }

    /// <summary>Report 10 (or 15): the holder's game is over.</summary>
    private void bonusGameShown(RoomPlayer player)
    {
        if (_round is { } round && round.Holds(player)) round.Finished(player);
        else idle(player);
    }

    /// <summary>A player who leaves forgets a starter still to come and leaves the round; what it paid stays theirs.</summary>
    private void forgetBonus(RoomPlayer player)
    {
        _bonusTriggered.Remove(player.Id);
        _bonusGranted.Remove(player.Id);
        _round?.Leave(player);
        endRoundWhenOver();
    }

    private void endRoundWhenOver()
    {
        if (_round is not { IsOver: true } round) return;
        round.Dispose();
        Volatile.Write(ref _round, null);
    }

    public static ZDNetPackage BonusGameStarter(bool granted)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.RoomBonusStarterReply.StarterWins, granted);
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameStarter, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} sent bonus request {RequestId} but holds no ticket of a running round; ignored")]
    private static partial void LogNoRound(ILogger logger, string room, long playerId, ushort requestId);
}
