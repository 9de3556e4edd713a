/*
 * Plays spins on a server with the fixture's progress rules and checks the experience, round
 * score, stars and rewards that follow, both in what the client is sent and in what the server
 * holds. Expected gains are worked out from the same rules with the win of the actual reply, so
 * the tests do not depend on which win a spin brings. Rounds are driven by hand: a spin, then the
 * client's state reports, which the server answers with idle or, after the last spin, a
 * settlement. The seat tests check the total stars needed to enter a machine.
 */
using Zendral.DataStruct;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Tests.Game.Progress;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// A player's spins move their progress on the server alone: each spin tells what it added before its reply, the
/// player's record follows, a star and a round are paid once, and the stars open machines and bets.
/// </summary>
public sealed class RoomProgressTests : IDisposable
{
    private const ushort FishingSea = 1;
    private const int Lines = 50;
    /// <summary>
    /// The fixture's rules, used to work out what to expect; the server parses its own copy from
    /// the fixture's file, and the two have to agree.
    /// </summary>
    private static readonly ProgressRules rules = ProgressFixture.Rules;

    /// <summary>
    /// Players start with 50 gems here, which is why one gem for a star makes 51 below.
    /// </summary>
    private readonly MemoryPlayerUnlocks _unlocks = new(50);
    private readonly RoomServer _server;

    public RoomProgressTests() => _server = new RoomServer(new GameServerOptions { Rules = ServerRules.Parse(ProgressFixture.File()), Unlocks = _unlocks });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Reads the server's own state, so that a correct message over wrongly stored progress still
    /// fails.
    /// </summary>
    private MachineProgress progress(RoomProtocolClient client) => _server.Core.Rooms.Progress.Machine(client.Account, FishingSea);

    [Fact]
    public void Each_spin_tells_its_gain_before_its_reply_and_the_round_is_settled_and_paid_once_after_its_last_spin()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);
        long expectedExp = 0;
        uint expectedScore = 0;
        RoomReply? settlement = null;

        for (int spin = 0; spin < 3; spin++)
        {
            client.Spin(1);
            // Updates are let through here and skipped by hand, so the first other reply must be
            // the gain. If the spin's reply came before it, the next assertion would fail.
            RoomReply gain = client.NextRoom(skipUpdates: false);
            while (gain.Id == Recv.ResponseCommon_UpdateData) gain = client.NextRoom(skipUpdates: false);
            Assert.Equal(Recv.ResponseCommon_AddExpAndRoundScore, gain.Id);
            RoomReply reply = client.Expect(Recv.ResponseCommon_Spin);
            // Worked out after the reply because the gain depends on the win in "c".
            ProgressGain expected = rules.ForSpin(Lines, 1, reply.Body.GetDataUInt64("c"), union: false, week: 0);
            Assert.Equal(((ulong)expected.Exp, expected.BasicScore, expected.BonusScore), (gain.Body.GetDataUInt64("e"), gain.Body.GetDataUInt32("s"), gain.Body.GetDataUInt32("b")));
            expectedExp += expected.Exp;
            expectedScore += expected.BasicScore + expected.BonusScore;

            // The client reports both states of the spin before the server goes on; the reply to
            // them tells whether the round continues.
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            RoomReply next = client.NextRoom();
            if (spin < 2)
            {
                Assert.Equal(Recv.ResponseCommon_Idle, next.Id);
                ZDWrapComposite record = RoomNews.LastMachineRecord(client.Updates, 7, FishingSea)!;
                // After the second spin, for example, the record holds the experience and score of
                // two spins, the count 2 and the round's length 3.
                Assert.Equal((expectedExp, (ushort)(spin + 1), expectedScore, (ushort)3), (record.GetDataInt64("2"), record.GetDataUInt16("5"), record.GetDataUInt32("7"), record.GetDataUInt16("6")));
                Assert.Equal(new MachineProgress(0, expectedExp, (ushort)(spin + 1), expectedScore, 0, 0), progress(client));
            }
            else
            {
                settlement = next;
            }
        }

        // The third spin ends the round, so the settlement arrives in place of the idle reply.
        Assert.Equal(Recv.ResponseCommon_RoundScoreSettlement, settlement!.Id);
        RoundGrade grade = rules.Grades.Of(expectedScore);
        Assert.Equal((true, expectedScore, (long)grade.Credits, grade.Grade, grade.Gems, grade.VipPoints),
            (settlement.Body.GetDataBool("hs"), settlement.Body.GetDataUInt32("s"), settlement.Body.GetDataInt64("c"), settlement.Body.GetDataByte("g"), settlement.Body.GetDataUInt32("gg"), settlement.Body.GetDataUInt32("gvp")));
        // Read after the settlement was sent but before the client reports it, so that neither the
        // first report nor the repeated one may add gems.
        uint gems = _unlocks.Read(client.Account).Gems;
        client.Report(ZDFunStateID.RoundScoreSettlement);
        client.Expect(Recv.ResponseCommon_Idle);
        client.Report(ZDFunStateID.RoundScoreSettlement);
        client.ExpectNothingMore();
        Assert.Equal(gems, _unlocks.Read(client.Account).Gems);
        // The round's spin count and score are back to 0 and its score and grade are kept as the
        // last result, while experience carries on into the next round.
        Assert.Equal(new MachineProgress(0, expectedExp, 0, 0, expectedScore, grade.Grade), progress(client));
    }

    [Fact]
    public void A_new_star_is_hinted_with_its_reward_paid_once_and_its_new_total_opens_a_higher_bet()
    {
        // 9 total stars allow a bet per line of 50, 10 allow 100; a spin at 50 on 50 lines earns 250 experience: star 1.
        RoomProtocolClient client = _server.Connect(7, totalStars: 9);
        RoomProtocolClient other = _server.Connect(8, totalStars: 9);
        client.EnterAndReady(FishingSea);
        other.EnterAndReady(FishingSea);
        // One star short of the 10 that a bet of 100 needs, so the spin is refused. The credits
        // are read after this.
        client.Spin(100);
        client.Expect(Recv.ResponseCommon_SpinFailed);
        long before = _server.Credits(client);

        RoomReply spin = RoundsOf(client, 50)[0];

        ZDNetPackage star = Assert.Single(client.Hints, h => h.FuncID == (ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint);
        Assert.Equal(((ushort)1, 1000u, 1u, (ushort)1), (star.Wrap.GetDataUInt16("S"), star.Wrap.GetDataUInt32("C"), star.Wrap.GetDataUInt32("G"), star.Wrap.GetDataUInt16("R")));
        ZDNetPackage total = Assert.Single(client.Hints, h => h.FuncID == (ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewTotalStarHint);
        Assert.Equal(((ushort)9, (ushort)10), (total.Wrap.GetDataUInt16("P"), total.Wrap.GetDataUInt16("N")));
        // The stake is 50 × 50 = 2500; the win and the star's 1000 credits come back. A reward
        // paid twice would leave 1000 too much.
        Assert.Equal(before - 50 * Lines + (long)spin.Body.GetDataUInt64("c") + 1000, _server.Credits(client));
        Assert.Equal(51u, _unlocks.Read(client.Account).Gems);
        ZDWrapComposite next = RoomNews.LastMachineRecord(client.Updates, 7, FishingSea)!.GetDataComposite("8")!;
        // The record already points to the next star: the 250 experience earned lies between 100
        // in "s" and 300 in "n", with that star's own reward beside them.
        Assert.Equal((100L, 300L, 3000u, (ushort)4), (next.GetDataInt64("s"), next.GetDataInt64("n"), next.GetDataUInt32("c"), next.GetDataUInt16("r")));
        other.Settle();
        // The new total reaches the other player in the room as well, not just its owner.
        Assert.Equal((ushort)10, RoomNews.LastTotalStars(other.Updates, 7));

        // The bet refused at 9 stars is accepted at 10, in the same stay at the machine.
        client.Spin(100);
        client.Expect(Recv.ResponseCommon_Spin);
        Assert.Single(client.Hints, h => h.FuncID == (ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint);
    }

    private static List<RoomReply> RoundsOf(RoomProtocolClient client, uint bet) => RoomRounds.Play(client, bet);

    /// <summary>
    /// Pairs on both sides of the limit: machine 16 refuses 19 stars and takes 20, machine 4
    /// refuses 39 and takes 40, and FishingSea takes a player with none.
    /// </summary>
    public static TheoryData<ushort, ushort, bool> Seats => new()
    {
        // machine, total stars, seated
        { FishingSea, 0, true },
        { 16, 19, false },
        { 16, 20, true },
        { 4, 39, false },
        { 4, 40, true },
    };

    [Theory]
    [MemberData(nameof(Seats))]
    public void A_machine_seats_only_a_player_with_the_total_stars_it_needs(ushort gameId, ushort stars, bool seated)
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: stars);

        // Both requests go out before an answer is read, so a refused first one does not stop the
        // client from trying to enter.
        client.SendGame(ZDNetGameSpaceFuncIDSend.TryEnterSpaceForGameID, w => w.AddDataUInt16("GID", gameId));
        client.Enter(gameId);

        if (seated)
        {
            Assert.True(client.Next().Wrap.GetDataBool("a"));
            client.Ready();
            Assert.Equal(Recv.ResponseCommon_Init, client.NextRoom().Id);
            return;
        }

        // Asking for the machine and entering it anyway are both refused, each with the text that names the stars.
        ZDNetPackage[] answers = [client.Next(), client.Next(), client.Next(), client.Next()];
        Assert.Equal([ZDNetGameSpaceFuncIDRecv.ResponseMsgBox, ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace, ZDNetGameSpaceFuncIDRecv.ResponseMsgBox, ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace],
            answers.Select(a => (ZDNetGameSpaceFuncIDRecv)a.FuncID));
        Assert.False(answers[1].Wrap.GetDataBool("a"));
        // For machine 16 and a player with 19 stars, both boxes must carry "20" and "19". The need
        // is read from the design tables, while the server runs on the fixture's rules, so the two
        // must agree on it.
        string needed = MachineProgressRules.FromDesignTables().RequiredStars(gameId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (ZDNetPackage box in new[] { answers[0], answers[2] })
            Assert.Equal(((ushort)1524, needed, stars.ToString(System.Globalization.CultureInfo.InvariantCulture)), (box.Wrap.GetDataUInt16("ID"), box.Wrap.GetDataString("0"), box.Wrap.GetDataString("1")));
        // A refused entry must not leave an empty room behind.
        Assert.Equal(0, _server.Core.Rooms.RoomCount);
    }
}
