/*
 * Runs a room server for one hunting machine on a fake clock and plays the client's side of its
 * bonus game for the hunting tests. The usual path is Server, EnterGame, ReadyAndStart, then
 * Choose or Advance, and UntilResult at the end. Replies are gathered by Collect, which sends a
 * harmless request and reads until its answer, so no test has to wait on real time to know that
 * nothing more is coming. The clock is the only state the driver keeps, and it is shared with the
 * server it creates.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Hunting = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>A hunting machine's room on a fake clock, driven by its protocol: into the game, the start, choices and the replies they bring.</summary>
internal sealed class HuntingRoomDriver(ushort machine, HuntingBonusRules rules)
{
    public FakeTimeProvider Clock { get; } = new();

    /// <summary>
    /// Trigger and grant chances of 1 and a fixed room seed take chance out of reaching the game.
    /// Equal lowest and highest bot pace make each bot step take exactly the given time, one second
    /// by default.
    /// </summary>
    public RoomServer Server(TimeSpan? botPace = null) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = Clock,
        BonusGames = new BonusGameSettings { Machines = [machine], TriggerChance = 1 },
        Rules = ServerRules.BuiltIn with
        {
            Bonus = ServerRules.BuiltIn.Bonus with { StarterGrantChance = 1, BotPaceMin = botPace ?? TimeSpan.FromSeconds(1), BotPaceMax = botPace ?? TimeSpan.FromSeconds(1), Hunting = rules },
        },
    });

    /// <summary>The host's spin up to its game (no starter on these machines) through the ticket show.</summary>
    public static void EnterGame(RoomProtocolClient host)
    {
        // A triggering spin may bring free spins first. They are played out to Idle and the host
        // spins again, until a win show ends in the ticket show.
        while (true)
        {
            host.Spin(1);
            host.Expect(Recv.ResponseCommon_Spin);
            host.Report(ZDFunStateID.Spin);
            host.Report(ZDFunStateID.SpinWinShow);
            RoomReply reply = host.NextRoom();
            if (reply.Id == Recv.ResponseCommon_MultiplayerBonusGameTicketShow) break;
            // Any reply other than free spins at this point fails the test here rather than
            // leaving the loop waiting for the wrong message.
            Assert.Equal(Recv.ResponseCommon_FreeSpinEnter, reply.Id);
            host.Report(ZDFunStateID.FreeSpinEnter);
            while ((reply = host.NextRoom()).Id == Recv.ResponseCommon_FreeSpin)
            {
                host.Report(ZDFunStateID.FreeSpin);
                host.Report(ZDFunStateID.FreeSpinWinShow);
            }
            host.Report(ZDFunStateID.FreeSpinPay);
            host.Expect(Recv.ResponseCommon_Idle);
        }
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
    }

    public List<RoomReply> Advance(RoomProtocolClient client, double seconds = 0.25)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        return Collect(client);
    }

    /// <summary>Every room reply up to the answer of a request sent after what came before.</summary>
    public static List<RoomReply> Collect(RoomProtocolClient client)
    {
        // The bet change serves as a marker: its answer comes after the replies already due, so
        // reading up to it gives a complete list. The marker's own answer is left out.
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    public static List<RoomReply> Choose(RoomProtocolClient client, Action<ZDWrapComposite> body)
    {
        client.Room((Send)72, body);
        return Collect(client);
    }

    /// <summary>
    /// The round goes out as 16 bits and the choice as a 32-bit array. The open parameter list lets
    /// tests send too few or too many entries on purpose.
    /// </summary>
    public static Action<ZDWrapComposite> Pick(short round, params int[] choice) => b =>
    {
        b.AddDataInt16("R", round);
        b.AddDataInt32Array("S", choice);
    };

    /// <summary>
    /// Hunting replies have their own enum while a reply's id is typed as the common one, so both
    /// are compared as plain numbers.
    /// </summary>
    public static IEnumerable<RoomReply> Of(IEnumerable<RoomReply> replies, Hunting id) => replies.Where(r => (ushort)r.Id == (ushort)id);

    /// <summary>Ready, then the start countdown's seconds until the first round's record.</summary>
    public List<RoomReply> ReadyAndStart(RoomProtocolClient host)
    {
        host.Room(Send.Common_BonusGameReady);
        var replies = Collect(host);
        // At most 20 quarter steps, or 5 seconds, are driven. A start that takes longer returns
        // without the round record, and the caller's check fails.
        for (int quarter = 0; quarter < 4 * 5 && !Of(replies, Hunting.Response_OnceRoundInfo).Any(); quarter++) replies.AddRange(Advance(host));
        return replies;
    }

    /// <summary>The end countdown's seconds until the result.</summary>
    public List<RoomReply> UntilResult(RoomProtocolClient host)
    {
        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 5 && !Of(end, Hunting.Response_Result).Any(); quarter++) end.AddRange(Advance(host));
        return end;
    }
}
