/*
 * Sends single server replies to a room that has already entered and checks what each one writes
 * into the play data or the local player's records. The constructor enters the room and then
 * silences the scripted server, so the replies a test sends by hand are not mixed with scripted
 * answers. Most tests go through the reply helper, which queues a reply and runs the frame that
 * delivers it.
 */
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Profile;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>What single room replies write into the play data and the local player's records.</summary>
public sealed class RoomRepliesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so no case sees play
    /// data left by another.
    /// </summary>
    private readonly RoomHarness _room = new(gameID: 1);

    public RoomRepliesTests()
    {
        // Must come before the server is silenced, as entering needs its answers.
        _room.Enter();
        _room.Server.Silent = true;
    }

    public void Dispose() => _room.Dispose();

    private void reply(Recv id, Action<ZDWrapComposite>? fill = null)
    {
        // The frame hands over queued replies before it updates the room, so one frame is enough
        // to receive the reply and act on it.
        _room.Server.Reply(id, fill);
        _room.Frame();
    }

    /// <summary>Bet per line, then the jackpot's qualification and the shown share of a jackpot of 1,000,000.</summary>
    [Theory]
    [InlineData(10u, true, 150_000L)]
    [InlineData(20u, true, 500_000L)]
    [InlineData(40u, false, 250_000L)]
    public void A_bet_per_line_qualifies_the_jackpots_with_its_profile_factor_or_falls_back_unqualified_to_the_smallest(uint bet, bool qualified, long shown)
    {
        // The table has to be in place before the reply, which looks its bet up there. Bet 10 has
        // factor 0.15, so 150,000 of 1,000,000 is shown. Bet 40 has no row: the jackpot is
        // unqualified and shows 250,000, the share of the 0.25 row.
        ZDGameAssist.Instance.ImportBetProfile([null,
            new ZDProfileBetData { ID = 1, BetPerLine = 10, JpFactor = 0.15 },
            new ZDProfileBetData { ID = 2, BetPerLine = 20, JpFactor = 0.5 },
            new ZDProfileBetData { ID = 3, BetPerLine = 30, JpFactor = 0.25 }]);
        var jpRefreshes = 0;
        _room.Proc.GameEvent.Attach_UpdateJpInfo(() => jpRefreshes++);

        reply(Recv.ResponseCommon_UpdateBetPerLine, w => w.AddDataUInt32("b", bet));

        var jackpot = _room.Proc.GamePlayData.Jackpot1;
        Assert.Equal((bet, qualified, shown), (_room.Proc.GamePlayData.BetPerLine, jackpot.Qualified, jackpot.FactoredValue));
        Assert.Equal(qualified, _room.Proc.GamePlayData.Jackpot2.Qualified);
        Assert.Equal(1, jpRefreshes);
    }

    [Fact]
    public void The_first_reply_stores_the_round_maximum_only_where_the_local_player_has_none_yet()
    {
        var records = _room.Players.GetMe()!.StateInGame;
        records.SetStar(1, 2);
        reply(Recv.ResponseCommon_Init, w => { w.AddDataUInt16("mr", 30); w.AddDataByteArray("p", _room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards()); });
        Assert.Equal((ushort)30, records.GetRoundMax(1));

        // The second maximum, 45, must not replace the stored 30.
        reply(Recv.ResponseCommon_Init, w => { w.AddDataUInt16("mr", 45); w.AddDataByteArray("p", _room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards()); });
        Assert.Equal((ushort)30, records.GetRoundMax(1));
    }

    [Fact]
    public void A_round_score_reply_always_hands_two_news_records_the_present_one_filled_with_the_local_player()
    {
        reply(Recv.ResponseCommon_RoundScoreSettlement, w =>
        {
            w.AddDataUInt32("s", 880);
            w.AddDataByte("g", 12);
            w.AddDataComposite("hprs", new ZDWrapComposite());
            // Filled after it was added, which works because the getter returns the stored
            // composite itself.
            w.GetDataComposite("hprs")!.AddDataInt16("d", -3);
            w.GetDataComposite("hprs")!.AddDataString("rp", "Rival");
        });

        var record = _room.Proc.GamePlayData.RoundScore;
        Assert.Equal((880u, RoundScoreGrade.S, (ushort)1), (record.TotalScore, record.Grade, record.GameID));
        // The reply carries no win news, yet the record must exist, with a delta of 0.
        Assert.Equal(0, record.HitParadeWinNews!.Delta);
        Assert.Equal((-3, "Rival", RoomHarness.MeUID, "Guest"), (record.HitParadeRoundScoreNews!.Delta, record.HitParadeRoundScoreNews.NameRef, record.HitParadeRoundScoreNews.UIDSelf, record.HitParadeRoundScoreNews.NameSelf));
        Assert.Equal(ZDGameStateID.RoundScoreSettlement, _room.Proc.GameStateManager.NowStateID);
    }

    [Fact]
    public void A_free_spin_entry_resets_the_free_spin_record_before_it_takes_the_name_and_count()
    {
        var freeSpin = _room.Proc.GamePlayData.FreeSpinData;
        // Leftovers of an earlier series, which the entry has to clear.
        freeSpin.RemainFreeSpinCount = 4;
        freeSpin.FreeSpinWinCreditSum = 99;

        _room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, w => { w.AddDataInt64("n", 31); w.AddDataInt32("c", 8); });
        // Delivers without the room's update, so that the record is seen as the reply left it,
        // before a started state can change it.
        _room.Server.Deliver(_room.Room.ReceiveGameResponse);

        // The 8 goes to the won count, while the remaining count is reset from 4 to 0 and the sum
        // from 99 to 0.
        Assert.Equal((31L, 8, 0, 0UL), (freeSpin.FreeSpinName, freeSpin.WinFreeSpinCount, freeSpin.RemainFreeSpinCount, freeSpin.FreeSpinWinCreditSum));
    }

    [Fact]
    public void The_bet_coins_reply_raises_the_shared_bet_list_and_changes_the_total_bet()
    {
        var refreshes = 0;
        _room.Proc.GameEvent.Attach_UpdateBetPerLine(() => refreshes++);
        var before = _room.Proc.GamePlayData.TotalBet;

        reply(Recv.ResponseCommon_UpdateBetCoins, w => w.AddDataUInt16("c", 3));

        // The room starts with one coin per bet, so three coins triple the total.
        Assert.Equal(3 * before, _room.Proc.GamePlayData.TotalBet);
        Assert.Equal(1, refreshes);
    }
}
