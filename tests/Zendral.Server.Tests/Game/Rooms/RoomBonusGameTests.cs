using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The bonus game's way in: the starter and the ticket show for machines that have it built, none for others.</summary>
public sealed class RoomBonusGameTests
{
    private const ushort Fishing = 1, VadAdav = 28;

    private static RoomServer serverWith(double grant, params ushort[] machines) =>
        new(new GameServerOptions { RoomSeed = 5, BonusGames = new BonusGameSettings { Machines = machines, TriggerChance = 1, GrantChance = grant } });

    /// <summary>A spin played until its win show is reported; free spins, when they come first, are played out.</summary>
    private static RoomReply spinToAfterWinShow(RoomProtocolClient client)
    {
        while (true)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            var reply = client.NextRoom();
            if (reply.Id != Recv.ResponseCommon_FreeSpinEnter) return reply;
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

    [Fact]
    public void A_granted_starter_sends_both_players_the_ticket_show_and_only_the_hosts_completion_opens_the_bonus_game()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);

        var starter = spinToAfterWinShow(host);
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, starter.Id);
        Assert.True(starter.Body.GetDataBool("w"));
        host.Report(ZDFunStateID.MultiplayerBonusGameStarter);

        foreach (var player in (RoomProtocolClient[])[host, guest])
        {
            var ticket = player.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            Assert.Equal(7, ticket.Body.GetDataInt64("h"));
            Assert.Equal([7L, 8L], ticket.Body.GetDataInt64Array("m")!);
        }

        guest.Room(ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete);
        guest.ExpectNothingMore();
        host.ExpectNothingMore();
        host.Room(ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        host.Room(ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete);
        host.Report(ZDFunStateID.MultiplayerBonusGamePay);
        host.Expect(Recv.ResponseCommon_Idle);
        host.ExpectNothingMore();
        guest.ExpectNothingMore();
    }

    [Fact]
    public void A_refused_starter_returns_the_host_to_idle_and_nobody_gets_a_ticket_show()
    {
        using var server = serverWith(0, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);

        var starter = spinToAfterWinShow(host);
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, starter.Id);
        Assert.False(starter.Body.GetDataBool("w"));
        host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        host.Expect(Recv.ResponseCommon_Idle);
        host.ExpectNothingMore();
        guest.ExpectNothingMore();
    }

    [Fact]
    public void A_machine_without_its_bonus_game_built_never_sends_a_starter_or_a_ticket_show()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient client = server.Connect(7);
        client.EnterAndReady(VadAdav);
        for (int spin = 0; spin < 50; spin++) RoomRounds.Play(client, 1);
        client.Room(ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete);
        client.ExpectNothingMore();
    }
}
