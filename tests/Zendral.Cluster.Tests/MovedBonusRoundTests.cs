using Zendral.FunProc.State;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A room whose silo stops while a bonus round of its own runs: the round's game cannot follow the room, so what the
/// round still owes is paid on the silo that takes the room up, once; a starter still to come comes there.
/// </summary>
public sealed class MovedBonusRoundTests : IAsyncDisposable
{
    // The fishing machine has a starter; without the fishing rules it plays the probe game, which asks nothing of the client.
    private const ushort Fishing = 1;
    private const ushort Tomb = 7;
    private const long Start = 100_000_000;
    private const ushort ProbeResult = (ushort)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result;

    private ClusterRooms? _rooms;

    public ValueTask DisposeAsync() => _rooms?.DisposeAsync() ?? ValueTask.CompletedTask;

    public enum StopAt
    {
        // The starter was shown and grants the game; the round has not opened yet.
        Starter,
        // The round opened and its ticket show was sent; nothing is paid yet.
        TicketShow,
        // The game paid its reward and sent its result.
        Result,
    }

    [Theory]
    [InlineData(StopAt.Starter)]
    [InlineData(StopAt.TicketShow)]
    [InlineData(StopAt.Result)]
    public async Task A_round_cut_by_a_silo_stop_pays_its_reward_once_and_the_player_plays_on(StopAt stopAt)
    {
        _rooms = await ClusterRooms.StartAsync(rulesOf: probeRound, bonusGames: new BonusGameSettings { Machines = [Fishing], TriggerChance = 1 });
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start, totalStars: 100);
        ann.EnterAndReady(Fishing);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(Fishing, 1).ToString());
        // At bet 1 the reward, in bets per line, is paid as it stands.
        long reward = _rooms.Options.Rules.Bonus.Probe.Reward;

        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(ann).Id);
        long afterSpin = _rooms.Credits.Balance(ann.Account);
        if (stopAt == StopAt.Starter)
        {
            await _rooms.StopSiloOfAsync(room);
        }

        ann.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        ann.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        if (stopAt == StopAt.TicketShow)
        {
            await _rooms.StopSiloOfAsync(room);
            // The room taken up elsewhere has no round left for the ticket: it settles it and sends Idle.
            ann.Room(Send.Common_BonusGameSendTicketComplete);
        }
        else
        {
            ann.Room(Send.Common_BonusGameSendTicketComplete);
            ann.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
            ann.Room(Send.Common_BonusGameReady);
            Assert.Equal(ProbeResult, (ushort)ann.NextRoom().Id);
            if (stopAt == StopAt.Result)
            {
                await _rooms.StopSiloOfAsync(room);
            }

            ann.Report(ZDFunStateID.MultiplayerBonusGamePay);
        }

        ann.Expect(Recv.ResponseCommon_Idle);
        Assert.True(_rooms.LivesElsewhere(room), "the room was not taken up by another silo");
        Assert.Equal(afterSpin + reward, _rooms.Credits.Balance(ann.Account));

        // The next spin is answered, and the room's next round comes as before.
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(ann).Id);
    }

    [Fact]
    public async Task A_person_away_from_a_round_that_keeps_their_place_is_paid_once_when_the_moved_room_is_taken_up()
    {
        // The tomb's staged game keeps the place of a person who leaves while playing it, to pay them at its end.
        _rooms = await ClusterRooms.StartAsync(rulesOf: probeRound, bonusGames: new BonusGameSettings { Machines = [Tomb], TriggerChance = 1 });
        (RoomProtocolClient ann, IRoomGrain room, long afterSpin) = leaveTombRoundMidGame(_rooms);

        Assert.True(_rooms.KeptState(room)?.AwayHolders is [{ Seat.PlayerId: 7 }], "the room did not keep the round's away holder");
        await _rooms.StopSiloOfAsync(room);

        // Coming back takes the room up on another silo, which pays what the round owed her, once.
        ann.EnterAndReady(Tomb);
        Assert.True(_rooms.LivesElsewhere(room), "the room was not taken up by another silo");
        long reward = _rooms.Options.Rules.Bonus.Probe.Reward;
        Assert.Equal(afterSpin + reward, _rooms.Credits.Balance(ann.Account));
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(ann).Id);
    }

    [Fact]
    public async Task A_round_settled_by_an_activation_whose_write_was_lost_is_settled_again_by_the_next_and_paid_once()
    {
        _rooms = await ClusterRooms.StartAsync(rulesOf: probeRound, bonusGames: new BonusGameSettings { Machines = [Tomb], TriggerChance = 1 });
        (RoomProtocolClient ann, IRoomGrain room, long afterSpin) = leaveTombRoundMidGame(_rooms);
        await _rooms.StopSiloOfAsync(room);

        // The first activation elsewhere pays Ann, but the state it writes after paying never lands: it fails.
        _rooms.StateWrites.LoseRoomWrites = true;
        await Assert.ThrowsAnyAsync<Exception>(() => room.Leave(ann.Account.PlayerId, _rooms.NewViewer()));
        _rooms.StateWrites.LoseRoomWrites = false;

        // The next activation settles the same round from the same kept state: its pay is the one already applied.
        ann.EnterAndReady(Tomb);
        long reward = _rooms.Options.Rules.Bonus.Probe.Reward;
        Assert.Equal(afterSpin + reward, _rooms.Credits.Balance(ann.Account));
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(ann).Id);
    }

    /// <summary>
    /// Ann wins the tomb's round on her first spin, enters its game and leaves the room in the middle of it; the room
    /// keeps her place to pay her at the game's end.
    /// </summary>
    private static (RoomProtocolClient Ann, IRoomGrain Room, long CreditsAfterSpin) leaveTombRoundMidGame(ClusterRooms rooms)
    {
        RoomProtocolClient ann = rooms.FrontEnd().Connect(7, credits: Start, totalStars: 100);
        ann.EnterAndReady(Tomb);
        IRoomGrain room = rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(Tomb, 1).ToString());
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(ann).Id);
        long afterSpin = rooms.Credits.Balance(ann.Account);
        ann.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        ann.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        ann.Room(Send.Common_BonusGameSendTicketComplete);
        ann.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        ann.Room(Send.Common_BonusGameReady);
        ann.Quit();
        while (ann.Next().FuncID != (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace)
        {
        }

        return (ann, room, afterSpin);
    }

    private static ServerRules probeRound(ServerRules rules) => rules with
    {
        Bonus = rules.Bonus with { StarterGrantChance = 1, Probe = rules.Bonus.Probe with { Script = null }, Fishing = null, Hunting = null },
    };

    /// <summary>A spin at bet 1 played until its win show is reported; free spins, when they come first, are played out.</summary>
    private static RoomReply spinToAfterWinShow(RoomProtocolClient client)
    {
        while (true)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            RoomReply reply = client.NextRoom();
            if (reply.Id != Recv.ResponseCommon_FreeSpinEnter)
            {
                return reply;
            }

            client.Report(ZDFunStateID.FreeSpinEnter);
            while ((reply = client.NextRoom()).Id == Recv.ResponseCommon_FreeSpin)
            {
                client.Report(ZDFunStateID.FreeSpin);
                client.Report(ZDFunStateID.FreeSpinWinShow);
            }

            Assert.Equal(Recv.ResponseCommon_FreeSpinPay, reply.Id);
            client.Report(ZDFunStateID.FreeSpinPay);
            client.Expect(Recv.ResponseCommon_Idle);
        }
    }
}
