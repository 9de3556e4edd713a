using Zendral.FunProc.State;
using Zendral.Server.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Animal = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The animal machines' free spins on their own replies: the series starts with 51, each free spin comes as 52 without
/// its win, the report that its reels stopped brings 54 with the win, and the pay is the common 10.
/// </summary>
public sealed class AnimalFreeSpinSequenceTests : IDisposable
{
    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData((ushort)4)]
    [InlineData((ushort)5)]
    public void A_series_runs_51_then_52_and_54_per_free_spin_then_10_and_pays_what_the_win_shows_brought(ushort gameId)
    {
        RoomProtocolClient client = _server.Connect(7, credits: 100_000_000, totalStars: 40);
        client.EnterAndReady(gameId);
        List<RoomReply> round;
        int paidSpins = 0;
        do
        {
            round = Play(client);
            paidSpins++;
        }
        while (round.Count == 2 && paidSpins < 5000);

        Assert.Equal((Recv)Animal.Response_FreeSpinEnter, round[1].Id);
        int won = round[1].Body.GetDataInt32("c");
        Assert.True(won >= ZDSlotsSpinEvaluator.FreeSpinsPerValue);
        var freeSpins = round.Skip(2).Take(round.Count - 4).ToList();
        Assert.Equal(Enumerable.Range(0, freeSpins.Count / 2).SelectMany(_ => new[] { (Recv)Animal.Response_FreeSpin, (Recv)Animal.Response_FreeSpinWinShow }),
            freeSpins.Select(r => r.Id));
        Assert.True(freeSpins.Count / 2 >= won);
        ulong sum = 0;
        for (int i = 0; i < freeSpins.Count; i += 2)
        {
            RoomReply spin = freeSpins[i], show = freeSpins[i + 1];
            Assert.Null(spin.Body.GetData("c"));
            sum += show.Body.GetDataUInt64("c");
            Assert.Equal(sum, show.Body.GetDataUInt64("s"));
            Assert.Equal(spin.Body.GetDataByteArray("p"), show.Body.GetDataByteArray("p"));
            Assert.Equal(spin.Body.GetDataInt32("r"), show.Body.GetDataInt32("r"));
        }

        Assert.Equal([Recv.ResponseCommon_FreeSpinPay, Recv.ResponseCommon_Idle], round.TakeLast(2).Select(r => r.Id));
        Assert.Equal((freeSpins.Count / 2, sum), (round[^2].Body.GetDataInt32("c"), round[^2].Body.GetDataUInt64("s")));
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains("stale", StringComparison.Ordinal));
    }

    /// <summary>
    /// A free spin's win show comes after the player's report, and other players spin in the room meanwhile (into the
    /// room's buffers, and another series into its own): the show still brings the spin the player saw.
    /// </summary>
    [Theory]
    [InlineData((ushort)4)]
    [InlineData((ushort)5)]
    public void A_free_spins_win_show_brings_its_own_spin_after_other_players_spun_in_between(ushort gameId)
    {
        RoomProtocolClient ann = _server.Connect(7, credits: 100_000_000, totalStars: 40);
        RoomProtocolClient bob = _server.Connect(8, credits: 100_000_000, totalStars: 40);
        ann.EnterAndReady(gameId);
        bob.EnterAndReady(gameId);
        RoomReply freeSpin = FirstFreeSpin(ann);

        for (int round = 0; round < 20; round++) Play(bob);
        ann.Report(ZDFunStateID.FreeSpin);
        RoomReply show = ann.Expect((Recv)Animal.Response_FreeSpinWinShow);

        Assert.Equal(freeSpin.Body.GetDataByteArray("p"), show.Body.GetDataByteArray("p"));
        Assert.Equal(freeSpin.Body.GetDataByteArray("a"), show.Body.GetDataByteArray("a"));
    }

    /// <summary>Paid spins until one starts free spins; the series' first free spin, its win show not yet asked for.</summary>
    private static RoomReply FirstFreeSpin(RoomProtocolClient client)
    {
        for (int paid = 0; paid < 5000; paid++)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            RoomReply next = client.NextRoom();
            if (next.Id == Recv.ResponseCommon_Idle) continue;
            Assert.Equal((Recv)Animal.Response_FreeSpinEnter, next.Id);
            client.Report(ZDFunStateID.FreeSpinEnter);
            return client.Expect((Recv)Animal.Response_FreeSpin);
        }

        throw new InvalidOperationException("no paid spin started free spins");
    }

    /// <summary>One paid spin to its end as an animal machine presents it: a free spin's win show waits for its reply.</summary>
    private static List<RoomReply> Play(RoomProtocolClient client)
    {
        var replies = new List<RoomReply>();
        client.Spin(1);
        replies.Add(client.Expect(Recv.ResponseCommon_Spin));
        client.Report(ZDFunStateID.Spin);
        client.Report(ZDFunStateID.SpinWinShow);
        while (true)
        {
            RoomReply reply = client.NextRoom();
            replies.Add(reply);
            switch ((int)reply.Id)
            {
                case (int)Recv.ResponseCommon_Idle:
                    return replies;
                case (int)Animal.Response_FreeSpinEnter:
                    client.Report(ZDFunStateID.FreeSpinEnter);
                    break;
                case (int)Animal.Response_FreeSpin:
                    client.Report(ZDFunStateID.FreeSpin);
                    break;
                case (int)Animal.Response_FreeSpinWinShow:
                    client.Report(ZDFunStateID.FreeSpinWinShow);
                    break;
                case (int)Recv.ResponseCommon_FreeSpinPay:
                    client.Report(ZDFunStateID.FreeSpinPay);
                    break;
                default:
                    throw new InvalidOperationException($"room reply {reply.Id} in the middle of a round");
            }
        }
    }
}
