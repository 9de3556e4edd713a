using Microsoft.Extensions.Time.Testing;
using Zendral.Machines;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// A room's bots and bonus round end with the people they play beside: once the last person is gone, or the server
/// has stopped, no bot spins or is paid, so nothing reaches the stores, which the stopped server closes.
/// </summary>
public sealed class RoomClosingTests
{
    // A machine whose bonus game is the probe game, with no starter: a bot's triggering spin opens the round at once.
    private static readonly ushort Machine = ZDMachineRegistry.Find(ZDMachineNames.VirEzizudIrer)!.GameID;

    private readonly FakeTimeProvider _clock = new();

    public enum Ending
    {
        TheLastPersonQuits,
        TheServerStops,
    }

    [Theory]
    [InlineData(Ending.TheLastPersonQuits)]
    [InlineData(Ending.TheServerStops)]
    public async Task Bots_holding_tickets_of_a_round_play_no_turn_once_the_room_is_left_or_the_server_stopped(Ending ending)
    {
        var credits = new ClosingCredits();
        var log = new ListLoggerProvider();
        var tokens = new GameLoginTokenIssuer();
        GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions
        {
            Clock = _clock,
            RoomSeed = 5,
            Rates = RoomServer.MachineSpeed,
            ServerBots = true,
            Bots = new ServerBotSettings { PerRoom = 3, SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
            BonusGames = new BonusGameSettings { Machines = [Machine], TriggerChance = 1 },
            Credits = credits,
            LoggerProvider = log,
        }, TestContext.Current.CancellationToken);
        bool stopped = false;
        try
        {
            var person = new RoomProtocolClient(server.Core, tokens, new PlayerAccount(7, "Player 7", 1_000_000, 0, ushort.MaxValue));
            person.EnterAndReady(Machine);
            RoomReply? ticket = null;
            for (int quarter = 0; quarter < 4 * 10 && ticket is null; quarter++)
                ticket = advanceAndCollect(person).FirstOrDefault(r => r.Id == Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            Assert.True(ticket is not null, "no bot opened a round within ten driven seconds");
            Assert.True(ticket.Body.GetDataInt64Array("m")!.Count(id => id >= RoomHub.FirstBotId) >= 2, "the round has fewer than two bot holders");

            if (ending == Ending.TheLastPersonQuits)
            {
                person.Quit();
                while (person.Next().FuncID != (ushort)ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace)
                {
                }
            }
            else
            {
                await server.DisposeAsync();
                stopped = true;
            }

            credits.Close();
            // Long enough for every step of the round and many bot spins, each quarter second run by the room before the next.
            for (int quarter = 0; quarter < 4 * 120; quarter++)
            {
                _clock.Advance(TimeSpan.FromSeconds(0.25));
                await server.Core.Rooms.DrainAsync();
            }
        }
        finally
        {
            if (!stopped) await server.DisposeAsync();
        }

        Assert.Equal(0, credits.UsesAfterClose);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal));
    }

    /// <summary>A quarter second of the clock and every room reply it brought, read up to the answer of a request sent after it.</summary>
    private List<RoomReply> advanceAndCollect(RoomProtocolClient client)
    {
        _clock.Advance(TimeSpan.FromSeconds(0.25));
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    /// <summary>Credits in memory that, once closed, refuse every use as a closed accounts store would, and count them.</summary>
    private sealed class ClosingCredits : IPlayerCredits
    {
        private readonly MemoryPlayerCredits _credits = new();
        private volatile bool _closed;
        private int _usesAfterClose;

        public int UsesAfterClose => Volatile.Read(ref _usesAfterClose);

        public void Close() => _closed = true;

        public long Balance(PlayerAccount player)
        {
            refuseWhenClosed();
            return _credits.Balance(player);
        }

        public bool TrySettle(PlayerAccount player, long charge, long pay, out long credits)
        {
            refuseWhenClosed();
            return _credits.TrySettle(player, charge, pay, out credits);
        }

        public bool TrySettleOnce(PlayerAccount player, string key, long charge, long pay, out long credits)
        {
            refuseWhenClosed();
            return _credits.TrySettleOnce(player, key, charge, pay, out credits);
        }

        private void refuseWhenClosed()
        {
            if (!_closed) return;
            Interlocked.Increment(ref _usesAfterClose);
            throw new InvalidOperationException("the credits store is closed");
        }
    }
}
