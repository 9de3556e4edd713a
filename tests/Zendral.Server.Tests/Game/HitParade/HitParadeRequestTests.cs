/*
 * Tests the hit parade over the wire, with protocol clients talking to a whole room server. A test
 * plays or sends requests, then reads packages until the reply it wants arrives, dropping whatever
 * else comes in between. Requests that get no answer are proved by sending one afterwards that
 * does, and looking at what arrived before its reply. This relies on the server answering a
 * connection's requests in order.
 */
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Tests.Game.Rooms;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using ServerRecv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.HitParade;

/// <summary>What a client sends never reaches a board: only the room's settled spins rank it.</summary>
public sealed class HitParadeRequestTests : IDisposable
{
    private const ushort VadAdav = 28;
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so no board or balance
    /// carries over from one test to the next.
    /// </summary>
    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The forged callback runs after the regular flag is written, so the extra values travel
    /// inside an otherwise valid request.
    /// </summary>
    private static ZDWrapComposite ThisWeek(RoomProtocolClient client, bool collect, Action<ZDWrapComposite>? forged = null)
    {
        client.SendGame(Send.HitParadeWinCreditWeekAccu, w =>
        {
            w.AddDataBool(ZDWireKeys.HitParadeWeekRequest.Flag, collect);
            forged?.Invoke(w);
        });
        // Only the part for this week ends the loop. Packages read before it are gone, so a caller
        // that needs another part must look for it here.
        for (ZDNetPackage package = client.Next(); ; package = client.Next())
        {
            if (package.FuncID == (ushort)ServerRecv.ResponseHitParadeWinCreditWeekAccu
                && package.Wrap.GetDataUInt16(ZDWireKeys.HitParadeWeekReply.Type) == ZDWireKeys.HitParadeWeekPart.ThisWeek)
                return package.Wrap.GetDataComposite(ZDWireKeys.HitParadeWeekReply.Board)!;
        }
    }

    [Fact]
    public void A_board_shows_the_wins_the_room_settled_and_ignores_values_a_request_carries()
    {
        RoomProtocolClient ann = _server.Connect(41);
        ann.EnterAndReady(VadAdav);
        ulong won = 0;
        for (int spin = 0; spin < 20; spin++)
        {
            // A round can bring other replies besides spins, so only spin replies are summed,
            // giving the total from what the client was told.
            won += RoomRounds.Play(ann, 1).Where(r => r.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin).Aggregate(0UL, (sum, r) => sum + r.Body.GetDataUInt64(ZDWireKeys.RoomSpinReply.Win));
        }

        // The balance is taken after the last spin, so any later difference could come only from
        // the request to collect.
        long credits = _server.Credits(ann);
        ZDWrapComposite board = ThisWeek(ann, collect: true, w =>
        {
            // The forged values use the reply's own keys and differ from the true ones, so an echo
            // of them would show up in the checks below.
            w.AddDataInt64(ZDWireKeys.HitParadeList.OwnValue, 999_999_999);
            w.AddDataUInt32(ZDWireKeys.HitParadeList.OwnRank, 1);
            w.AddDataInt64(ZDWireKeys.HitParadeList.OwnId, 99);
        });

        Assert.Equal((long)won, board.GetDataInt64(ZDWireKeys.HitParadeList.OwnValue));
        // Twenty spins may win nothing at all. A total of 0 puts nobody on the board, and the rank
        // is then 0.
        Assert.Equal(won > 0 ? 1u : 0u, board.GetDataUInt32(ZDWireKeys.HitParadeList.OwnRank));
        Assert.Equal(41, board.GetDataInt64(ZDWireKeys.HitParadeList.OwnId));
        // Nothing finished yet, so collecting pays nothing.
        Assert.Equal(credits, _server.Credits(ann));
    }

    [Fact]
    public void The_hall_of_fame_answers_game_ids_below_30_only()
    {
        RoomProtocolClient ann = _server.Connect(42);
        // Id 30 goes first on purpose: were it answered, its reply would arrive before the one for
        // 29 and the check on the game id would fail.
        ann.SendGame(Send.HitParadeHallOfFame, w => w.AddDataUInt16(ZDWireKeys.HallOfFameRequest.GameId, 30));
        ann.SendGame(Send.HitParadeHallOfFame, w => w.AddDataUInt16(ZDWireKeys.HallOfFameRequest.GameId, 29));
        ZDNetPackage reply = ann.Next();
        while (reply.FuncID != (ushort)ServerRecv.ResponseHitParadeHallOfFame) reply = ann.Next();
        Assert.Equal(29, reply.Wrap.GetDataUInt16(ZDWireKeys.HallOfFameReply.GameId));
    }

    /// <summary>
    /// A request 2.9 seconds after the last is dropped, while one at exactly 3.0 is answered, so
    /// the limit itself already counts as enough.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1)]
    [InlineData(2.9, 1)]
    [InlineData(3.0, 2)]
    [InlineData(60.0, 2)]
    public void The_competition_is_answered_at_most_once_per_3_seconds_of_the_servers_clock_per_connection(double secondsBetween, int answered)
    {
        // Time stands still unless the test moves it, so the spacing does not depend on how fast
        // the test runs.
        var clock = new ManualClock();
        using var server = new RoomServer(new GameServerOptions { Clock = clock });
        RoomProtocolClient ann = server.Connect(43);
        RoomProtocolClient bob = server.Connect(44);
        ann.SendGame(Send.SpecialEventCompetitionHitParade);
        clock.Now += TimeSpan.FromSeconds(secondsBetween);
        ann.SendGame(Send.SpecialEventCompetitionHitParade);
        // Another connection keeps its own spacing.
        bob.SendGame(Send.SpecialEventCompetitionHitParade);

        Assert.Equal(answered, CompetitionAnswersBeforeAFence(ann));
        Assert.Equal(1, CompetitionAnswersBeforeAFence(bob));
    }

    /// <summary>Counts the competition's answers until the answer of a request sent after them, which always comes.</summary>
    private static int CompetitionAnswersBeforeAFence(RoomProtocolClient client)
    {
        // Game id 1 lies in the range the hall of fame answers, which makes its reply a dependable
        // end mark and spares the test a timeout.
        client.SendGame(Send.HitParadeHallOfFame, w => w.AddDataUInt16(ZDWireKeys.HallOfFameRequest.GameId, 1));
        int answers = 0;
        for (ZDNetPackage package = client.Next(); package.FuncID != (ushort)ServerRecv.ResponseHitParadeHallOfFame; package = client.Next())
        {
            if (package.FuncID == (ushort)ServerRecv.ResponseSpecialEventCompetitionHitParade) answers++;
        }

        return answers;
    }
}
